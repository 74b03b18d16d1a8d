using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Race;

namespace Lanesplitter.Game;

/// <summary>
/// The player's GRAPHICS choice (LOW, MEDIUM, HIGH or AUTO), kept in the preference store under its own key
/// (not in the profile: it belongs to the machine, not the player's progress); AUTO until the player picks
/// another. A run's <c>--graphics</c> overrides it for that run without storing anything. The step the world is
/// drawn at is <see cref="DrawQuality.step"/>: the chosen one, or under AUTO the one <see cref="AutoGraphics"/> found.
/// </summary>
public static class GraphicsSettings
{
    public const string Key = "graphics";

    /// <summary>A world's run-only choice from the command line.</summary>
    private sealed class State
    {
        public GraphicsQuality? runChoice;
        /// <summary>The stored text last read and what it says (read every frame by AUTO: parsed only when it changes).</summary>
        public string? storedText;
        public GraphicsQuality storedChoice = GraphicsQuality.Auto;
    }

    private static State S => World.Current.Setting<State>();

    /// <summary>The choice in force: this run's <c>--graphics</c>, else the stored one, else AUTO.</summary>
    public static GraphicsQuality chosen
    {
        get
        {
            var s = S;
            if (s.runChoice is { } run) return run;
            var text = PreferenceStore.GetString(Key, "auto");
            if (!ReferenceEquals(text, s.storedText))
            {
                s.storedText = text;
                s.storedChoice = QualityStep.Parse(text) ?? GraphicsQuality.Auto;
            }
            return s.storedChoice;
        }
    }

    /// <summary>The player picked <paramref name="q"/> (the settings panel): stored, and in force from now on.</summary>
    public static void Choose(GraphicsQuality q)
    {
        S.runChoice = null;
        PreferenceStore.SetString(Key, QualityStep.Name(q).ToLowerInvariant());
        Apply();
    }

    /// <summary>This run only (<c>--graphics</c>): nothing is stored.</summary>
    public static void ChooseForRun(GraphicsQuality q)
    {
        S.runChoice = q;
        Apply();
    }

    /// <summary>Puts the chosen step in force; AUTO keeps the step it has found so far.</summary>
    public static void Apply()
    {
        var q = chosen;
        if (q != GraphicsQuality.Auto) DrawQuality.step = QualityStep.For(q);
    }

    /// <summary>The next choice a press of the settings button gives: LOW, MEDIUM, HIGH, AUTO, then LOW again.</summary>
    public static GraphicsQuality Next(GraphicsQuality q) => (GraphicsQuality)(((int)q + 1) % 4);

    /// <summary>The settings button's caption, with the step AUTO is at.</summary>
    public static string Caption()
    {
        var q = chosen;
        return q == GraphicsQuality.Auto
            ? $"GRAPHICS: AUTO ({QualityStep.Name(DrawQuality.step.level)})"
            : $"GRAPHICS: {QualityStep.Name(q)}";
    }
}
