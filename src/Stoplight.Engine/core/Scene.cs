namespace Stoplight.Engine;

/// <summary>A loaded scene: a name, a build index and its root objects.</summary>
public readonly struct Scene : IEquatable<Scene>
{
    internal readonly SceneData? Data;

    internal Scene(SceneData data) => Data = data;

    public string name => Data?.Name ?? "";
    public int buildIndex => Data?.BuildIndex ?? -1;
    public bool isLoaded => Data is { Loaded: true };
    public int handle => Data?.Handle ?? 0;
    public bool IsValid() => Data is not null;

    public GameObject[] GetRootGameObjects()
    {
        var list = new List<GameObject>();
        if (Data is null) return [];
        foreach (GameObject go in EngineLoop.Current.Objects.All)
            if (go.transform.parent is null && ReferenceEquals(go.SceneRef.Data, Data)) list.Add(go);
        return list.ToArray();
    }

    public bool Equals(Scene other) => ReferenceEquals(Data, other.Data);
    public override bool Equals(object? obj) => obj is Scene s && Equals(s);
    public override int GetHashCode() => handle;
    public static bool operator ==(Scene a, Scene b) => a.Equals(b);
    public static bool operator !=(Scene a, Scene b) => !a.Equals(b);
    public override string ToString() => name;
}

internal sealed class SceneData
{
    private static int s_nextHandle;
    public required string Name;
    public int BuildIndex = -1;
    public bool Loaded = true;
    public readonly int Handle = Interlocked.Increment(ref s_nextHandle);
}

/// <summary>One entry of the build list: a name and the builder that makes the scene's objects.</summary>
public sealed record SceneDefinition(string Name, Action Build);

public enum LoadSceneMode { Single, Additive }

/// <summary>A scene load in progress: progress 0 → 0.9 once loaded → 1 once active.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal string? SceneName;
    internal int BuildIndex = -1;

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public int priority { get; set; }

    /// <summary>While false the load stops at 0.9 and the scene is not activated.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>True when the request named no scene of the build list; nothing was loaded.</summary>
    public bool failed { get; internal set; }

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        if (completed is { } handlers) SceneManager.CallEach(handlers, nameof(completed), d => ((Action<AsyncOperation>)d)(this));
    }
}
