namespace MergeNest.Desktop.Storage;

/// <summary>The key a file was written with, and the password, salt and rounds it comes from.</summary>
internal sealed record FileKey(string Password, byte[] Salt, int Iterations, byte[] Key);
