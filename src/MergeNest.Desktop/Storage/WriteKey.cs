namespace MergeNest.Desktop.Storage;

/// <summary>The key a run writes its files with, and the salt and rounds it was derived with.</summary>
internal sealed record WriteKey(byte[] Salt, int Iterations, byte[] Key);
