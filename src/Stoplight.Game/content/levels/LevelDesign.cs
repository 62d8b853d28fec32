namespace Stoplight.Game;

/// <summary>The designer values of one campaign level, one row of the level table.</summary>
public sealed record LevelDesign
{
    public required int Level { get; init; }
    public required e_LevelType LevelType { get; init; }
    public required e_BehaviorType BehaviorType { get; init; }
    public required float TimetoSet { get; init; }
    public required float GreenTimeDuration { get; init; }
    public required float GreenRandomActivateTime { get; init; }
    public required IReadOnlyList<int> GreenRandomTimes { get; init; }
    public required int RunnerCount { get; init; }
    public required int GuardCount { get; init; }
    public required float RunnerSpeed { get; init; }
    public required float GameTime { get; init; }
    public required float RedCharDelay { get; init; }
    public required int TargetsToKill { get; init; }
    public required int EnemiesToIns { get; init; }

    /// <summary>Parachute levels: marking starts once this many parachutists are in the air.</summary>
    public const int ParachutistsBeforeMarks = 3;

    public required int SetsforLevel { get; init; }
    public required int NumOfEnimiesInSet { get; init; }
    public required float DelayBWEachAI { get; init; }
    public required float DelayBWSets { get; init; }

    /// <summary>Road levels: a car's speed in units per second (lanes differ a little around it).</summary>
    public required float VehicleSpeed { get; init; }
    /// <summary>Road levels: a car is marked only out of its tunnels, with at least this many seconds before its end tunnel.</summary>
    public required float VehicleMarkSeconds { get; init; }
    /// <summary>Water levels: seconds the fleet takes from its starts to the finish.</summary>
    public required float BoatCourseSeconds { get; init; }
    /// <summary>Water levels: a rider is marked only with at least this many seconds to the finish; 0 marks anyone.</summary>
    public required float BoatMarkSeconds { get; init; }
    /// <summary>Parachute levels: a parachutist is marked only with at least this many seconds of fall left.</summary>
    public required float ParachuteMarkSeconds { get; init; }

    /// <summary>Writes this row into a level object's record (the scene builders call it).</summary>
    public void ApplyTo(LevelInfo info)
    {
        info.LevelNumber = Level;
        info.m_BehaviorType = BehaviorType;
        info.TimetoSet = TimetoSet;
        info.GreenTimeDuration = GreenTimeDuration;
        info.GreenRandomActivateTime = GreenRandomActivateTime;
        info.GreenRandomTimes = [.. GreenRandomTimes];
        info.RunnerCount = RunnerCount;
        info.GuardCount = GuardCount;
        info.RunnerSpeed = RunnerSpeed;
        info.GameTime = GameTime;
        info.RedCharDelay = RedCharDelay;
        info.TargetsToKill = TargetsToKill;
        info.EnemiesToIns = EnemiesToIns;
        info.SetsforLevel = SetsforLevel;
        info.NumOfEnimiesInSet = NumOfEnimiesInSet;
        info.DelayBWEachAI = DelayBWEachAI;
        info.DelayBWSets = DelayBWSets;
    }
}
