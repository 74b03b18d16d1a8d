namespace Lanesplitter.Bike.Controls;

/// <summary>
/// The words every hint uses for the controls, taken from the player's bindings: the keys on a keyboard, the pad's
/// buttons when a pad was used last. One place, so a remapped key shows up in every hint at once.
/// </summary>
public static class ControlHints
{
    /// <summary>The short riding hint: "Hold ↑ to accelerate, ← → to lean, Space for the skill".</summary>
    public static string Ride(bool pad, ControlBindings? bindings = null)
    {
        var b = bindings ?? ControlBindings.Active;
        return $"Hold {b.PrimaryName(BikeAction.Gas, pad)} to accelerate, {Lean(b, pad)} to lean, {b.PrimaryName(BikeAction.Skill, pad)} for the skill";
    }

    /// <summary>The tutorial's three riding lines: throttle, lean, brake.</summary>
    public static string[] Tutorial(bool pad, ControlBindings? bindings = null)
    {
        var b = bindings ?? ControlBindings.Active;
        return new[]
        {
            $"Hold  {b.PrimaryName(BikeAction.Gas, pad)}  to accelerate.",
            $"{Capitalised(Lean(b, pad))}  lean{(pad ? "s" : "")} the bike into the next lane.",
            $"{b.PrimaryName(BikeAction.Brake, pad)}  brakes and slides the rear;  {b.PrimaryName(BikeAction.Skill, pad)}  fires the skill.",
        };
    }

    /// <summary>The replay viewer's keys (its own, not the riding bindings), or the pad's buttons.</summary>
    public static string ReplayViewer(bool pad, bool quits = false)
        => pad ? $"A pause  LB/RB speed  Y camera  stick to orbit  D-pad checkpoint  B {(quits ? "quit" : "back")}"
               : $"SPACE pause  -/+ speed  C camera  drag to orbit  PgUp/PgDn checkpoint  ESC {(quits ? "quit" : "back")}";

    private static string Capitalised(string s) => s.Length > 0 ? char.ToUpperInvariant(s[0]) + s[1..] : s;

    /// <summary>How the player leans: the two lean keys, or on a pad the stick (which always leans) and the bound buttons.</summary>
    private static string Lean(ControlBindings b, bool pad)
        => pad ? "the stick" : $"{b.PrimaryName(BikeAction.LeanLeft)} {b.PrimaryName(BikeAction.LeanRight)}";
}
