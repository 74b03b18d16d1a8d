namespace Lanesplitter.Telemetry.Country;

/// <summary>
/// A country as the records carry it: two ASCII letters, upper case. Whatever else a look-up answers (kilobytes of
/// letters, line breaks, control characters) is no country and is treated as a failed look-up.
/// </summary>
public static class CountryCode
{
    /// <summary>The code in upper case, or null when <paramref name="text"/> is not two ASCII letters.</summary>
    public static string? Parse(string? text)
    {
        if (text is not { Length: 2 } || !char.IsAsciiLetter(text[0]) || !char.IsAsciiLetter(text[1])) return null;
        return text.ToUpperInvariant();
    }

    /// <summary>The code of a look-up's answer: its countryCode, else a country field that is itself a code.</summary>
    public static string? From(CountryLookupAnswer? answer)
        => answer == null ? null : Parse(answer.countryCode) ?? Parse(answer.country);
}
