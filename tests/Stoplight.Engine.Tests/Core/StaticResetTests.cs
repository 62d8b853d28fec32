/*
 * Keeps state from leaking between engine runs by auditing the static fields of the engine
 * assembly. Unreset gathers the reset methods, both EngineState.Reset and the registered ones, and
 * asks StaticFieldAudit which fields they leave alone. That set must match the Known list exactly,
 * in both directions. A second test checks the audit against fields whose outcome is known.
 */
using Stoplight.Tests.Shared;

namespace Stoplight.Engine.Tests.Core;

public sealed class StaticResetTests
{
    // Statics no reset touches, and why that is right. A new static field is reset by
    // EngineState.Reset (or a registered reset), or goes here with its reason.
    private static readonly Dictionary<string, string> Known = new()
    {
        ["BehaviourKind.s_kinds"] = "cache by type",
        ["MethodCache.s_cache"] = "cache by type and method name",
        ["TweenCallbacks.s_valueMethods"] = "cache by type and method name",
        ["Mesh.s_builtIn"] = "built-in meshes, the same every run",
        ["MeshGeometry.s_cache"] = "built-in mesh data, the same every run",
        ["SoundBank.s_clips"] = "generated sounds, the same every run",
        ["SoundBank.s_numbered"] = "the recipes of the generated sounds",
        ["SoundBank.s_shot"] = "a generated sound, the same every run",
        ["SystemClipboard.s_tools"] = "constant table of clipboard programs",
        ["LogFile.s_utf8"] = "an encoder without state",
        ["DesktopVibrator.Instance"] = "a service without state",
        ["SystemClockSource.Instance"] = "a service without state",
        ["SystemReachability.Instance"] = "a service without state",
        ["SystemUrlOpener.Instance"] = "a service without state",
        ["OfflineWebTransport.s_failed"] = "one finished task, shared",
        ["HttpWebTransport.s_shared"] = "one HTTP client for the process",
        ["Libc.s_unavailable"] = "a fact about the machine",
        ["LogTerminal.s_colour"] = "a fact about the terminal",
        ["DurableFile.s_counter"] = "temporary file names stay unique in the process",
        ["PhysicsWorld.s_nextId"] = "collider ids: only identity and creation order matter",
        ["UiRegistry.VerifyKeptList"] = "a check switched on by tests for their whole run",
        ["PhysicsWorld.s_stepStamp"] = "a stamp only compared for equality within one step",
        ["Renderer.s_materialsVersion"] = "a version only compared for equality; it only ever moves on",
    };

    private static SortedSet<string> Unreset()
    {
        var engine = typeof(EngineState).Assembly;
        // GetMethod with just a name finds public methods, returns null for others and throws when
        // there are overloads. Reset and RegisterReset must therefore stay public and have one
        // form each.
        var roots = StaticFieldAudit.Registered(engine, typeof(EngineState).GetMethod(nameof(EngineState.RegisterReset))!);
        roots.Add(typeof(EngineState).GetMethod(nameof(EngineState.Reset))!);
        return StaticFieldAudit.Unreset(engine, roots);
    }

    [Fact]
    public void Every_engine_static_is_reset_or_known_to_hold_no_run_state()
    {
        SortedSet<string> unreset = Unreset();
        Assert.True(unreset.IsSubsetOf(Known.Keys), "Not reset by EngineState.Reset: " + string.Join(", ", unreset.Except(Known.Keys)));
        // The other direction keeps the list from going stale: an entry whose field is now reset
        // or deleted fails here, so it cannot later excuse a new field of the same name.
        Assert.True(Known.Keys.All(unreset.Contains), "Reset now or gone, take off the list: " + string.Join(", ", Known.Keys.Where(k => !unreset.Contains(k))));
    }

    [Fact]
    public void The_audit_sees_a_reset_field_and_a_cache()
    {
        // Guards the audit itself: one that found nothing would pass the test above only by luck.
        SortedSet<string> unreset = Unreset();
        Assert.DoesNotContain("Time.s_timeScale", unreset);
        Assert.DoesNotContain("Cursor.lockState", unreset);   // reset by a registered lambda
        // Together with the two checks above this rules out both extremes: an audit that reports
        // nothing fails here, and one that reports everything fails there.
        Assert.Contains("MethodCache.s_cache", unreset);
    }
}
