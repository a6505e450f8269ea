using System.Globalization;

namespace MergeNest.Game.Persistence;

/// <summary>
/// The value forms of the save record. Numbers and dates are written in the invariant culture, so a
/// record reads the same on every device and in every regional format (the server copy travels
/// between devices); a record written by an earlier version in this device's regional format still
/// reads, as a second try.
/// </summary>
public static class SaveValues
{
    /// <summary>The date-time form: to the second, year first, so no regional date can be mistaken for it.</summary>
    public const string DateTimeForm = "yyyy-MM-dd'T'HH:mm:ss";

    /// <summary>The flag value: only the key's presence matters.</summary>
    public const string Flag = "1";

    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>At most 15 significant digits, no trailing zeros, exponent form (E+XX) from 1E15 and below 1E-5.</summary>
    public static string Double(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>The date and time to the whole second: the fraction is dropped.</summary>
    public static string DateTime(DateTime value) => value.ToString(DateTimeForm, CultureInfo.InvariantCulture);

    public static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>Reads the invariant form, or else the form of this device's regional format; only finite values.</summary>
    public static bool TryDouble(string text, out double value) =>
        (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
         || double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value))
        && double.IsFinite(value);

    /// <summary>Reads the invariant form, or else this device's regional short date and long time.</summary>
    public static bool TryDateTime(string text, out DateTime value) =>
        System.DateTime.TryParseExact(text, DateTimeForm, CultureInfo.InvariantCulture, DateTimeStyles.None, out value)
        || System.DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value);

    /// <summary>00:00:00 of the calendar day after <paramref name="now"/>.</summary>
    public static DateTime NextMidnight(DateTime now) => now.Date.AddDays(1);
}
