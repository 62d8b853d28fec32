/*
 * Lets Application report either a fixed network state or a live system query.
 */
namespace Stoplight.Engine;

/// <summary>Answers <see cref="Application.internetReachability"/>.</summary>
public interface IReachability
{
    NetworkReachability Current { get; }
}
