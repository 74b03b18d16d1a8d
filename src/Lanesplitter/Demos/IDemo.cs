using Lanesplitter.Platform.Core;

namespace Lanesplitter.Demos;

/// <summary>
/// A demonstration scene: something to look at or try on its own (<c>--demo NAME</c>, or picked in the demo
/// browser). Each demo is one small class with a public parameterless constructor; <see cref="DemoRegistry"/> finds
/// them all by reflection, so adding a demo is adding its class.
/// </summary>
public interface IDemo
{
    /// <summary>The name on the command line and of the demo's scene; unique, compared ignoring case.</summary>
    string name { get; }
    /// <summary>The heading the browser and <c>--demo list</c> group it under.</summary>
    string category { get; }
    /// <summary>One line on what it shows.</summary>
    string description { get; }
    /// <summary>Fills the demo's scene.</summary>
    void Build(Scene scene);
}
