namespace Stoplight.Engine;

/// <summary>The three kinds of preference entry; a key holds one kind at a time.</summary>
internal enum PrefKind : byte
{
    Int,
    Float,
    String,
}
