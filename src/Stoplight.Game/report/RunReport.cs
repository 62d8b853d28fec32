using System.Text;
using System.Text.Json;

namespace Stoplight.Game;

/// <summary>
/// One line of the run report: where the run was, how the level ended and what it cost. Scripts
/// read it, so the field names and their order are fixed; new fields go at the end.
/// </summary>
public sealed class RunReport
{
    public const string OutcomeComplete = "LC";
    public const string OutcomeFailed = "LF";
    public const string OutcomeNone = "none";

    public string Scene { get; init; } = "";
    /// <summary>The saved level the scene played (0 after the last level).</summary>
    public int Level { get; init; }
    /// <summary>The level kind of the scene ("Run", "Road", ...), or "" outside a level scene.</summary>
    public string LevelType { get; init; } = "";
    public string Outcome { get; init; } = OutcomeNone;
    /// <summary>Why a failed level failed ("time up", "wrong target", ...), "" otherwise.</summary>
    public string FailCause { get; init; } = "";
    public double SimSeconds { get; init; }
    public int Frames { get; init; }
    public long WallMs { get; init; }
    public int Shots { get; init; }
    public int Kills { get; init; }
    public int Headshots { get; init; }
    public int CoinsEarned { get; init; }
    public int CoinsTotal { get; init; }
    public int UnlockedLevel { get; init; }
    /// <summary>Median bytes the main thread allocated per steady frame.</summary>
    public long AllocBytesPerFrame { get; init; }
    /// <summary>The bot's policy, or "" when a person played.</summary>
    public string Policy { get; init; } = "";
    /// <summary>Red lights that began in the level (run levels).</summary>
    public int RedLights { get; init; }
    /// <summary>Levels this line covers: 1 for a level line, the count for the final line of a campaign.</summary>
    public int LevelsPlayed { get; init; } = 1;
    /// <summary>Exceptions caught in frame callbacks while the line's levels played (the whole run for the final line).</summary>
    public int Errors { get; init; }
    /// <summary>False when progress was not reaching the disk at the time of the line.</summary>
    public bool Saved { get; init; } = true;
    /// <summary>Shots on a target that was not marked; <see cref="Kills"/> counts only marked ones.</summary>
    public int WrongHits { get; init; }

    public string ToJson()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("scene", Scene);
            w.WriteNumber("level", Level);
            w.WriteString("levelType", LevelType);
            w.WriteString("outcome", Outcome);
            // Three decimals: frame times are 1/60 s, more digits only show float noise.
            w.WriteNumber("simSeconds", Math.Round(SimSeconds, 3));
            w.WriteNumber("frames", Frames);
            w.WriteNumber("wallMs", WallMs);
            w.WriteNumber("shots", Shots);
            w.WriteNumber("kills", Kills);
            w.WriteNumber("headshots", Headshots);
            w.WriteNumber("coinsEarned", CoinsEarned);
            w.WriteNumber("coinsTotal", CoinsTotal);
            w.WriteNumber("unlockedLevel", UnlockedLevel);
            w.WriteNumber("allocBytesPerFrame", AllocBytesPerFrame);
            w.WriteString("policy", Policy);
            w.WriteNumber("redLights", RedLights);
            w.WriteNumber("levelsPlayed", LevelsPlayed);
            w.WriteNumber("errors", Errors);
            w.WriteBoolean("saved", Saved);
            w.WriteNumber("wrongHits", WrongHits);
            w.WriteString("failCause", FailCause);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public override string ToString() => ToJson();
}
