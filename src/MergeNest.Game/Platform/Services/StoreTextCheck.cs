namespace MergeNest.Game.Platform;

/// <summary>Runs the check a load of the encrypted file store was given on a decrypted text.</summary>
public static class StoreTextCheck
{
    /// <summary>What the check finds wrong with <paramref name="text"/> (null when it is usable); a check that throws refuses the text.</summary>
    public static string? ProblemOf(Func<string, string?>? check, string text)
    {
        try
        {
            return check?.Invoke(text);
        }
        catch (Exception error)
        {
            return $"refused by its check ({error.GetType().Name}: {error.Message})";
        }
    }
}
