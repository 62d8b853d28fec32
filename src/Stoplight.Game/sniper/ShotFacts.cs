namespace Stoplight.Game;

/// <summary>What the shot rule needs to know about one hit, gathered from the level's manager.</summary>
/// <param name="Marked">The hit target is in the manager's kill list.</param>
/// <param name="InTargetList">The hit target is one of the manager's living targets (the list the rule names).</param>
/// <param name="TaggedRunner">The hit object's tag contains "AIPlayer".</param>
/// <param name="RunnerOrHead">The hit object's tag contains "AIPlayer" or "Head".</param>
/// <param name="InPlay">The level state is still GamePlay.</param>
/// <param name="BoxMarked">The hit glass box is in the glass-box manager's MirrorList_Kill.</param>
/// <param name="TaggedMirrorBox">The hit object's tag contains "MirrorBox".</param>
public readonly record struct ShotFacts(
    bool Marked,
    bool InTargetList,
    bool TaggedRunner,
    bool RunnerOrHead,
    bool InPlay,
    bool BoxMarked = false,
    bool TaggedMirrorBox = false);
