namespace Stoplight.Game;

/// <summary>
/// One set of the glass-box bridge: its boxes, left and right. A box that proves unsafe leaves the
/// list, so the list never holds a box whose <see cref="MirrorBoxHandler.IsWrongMirror"/> is set.
/// </summary>
[Serializable]
public sealed class Mirror
{
    public List<MirrorBoxHandler> MirrorObjs = new();
}
