using MergeNest.Backend.Storage;

namespace MergeNest.Server.Hosting;

/// <summary>Which storage the server runs on (configuration "Storage" and "ConnectionStrings:Backend").</summary>
internal sealed class StorageSettings
{
    /// <summary>"Sqlite" (the default) or "PostgreSQL".</summary>
    public string Provider { get; set; } = "Sqlite";

    /// <summary>The SQLite file's folder; empty for the per-user data folder.</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>The SQLite file in <paramref name="dataFolder"/>, or in LocalApplicationData/MergeNest/server.</summary>
    /// <param name="dataFolder">The configured folder, or empty.</param>
    /// <returns>The file's path.</returns>
    public static string SqlitePath(string dataFolder)
    {
        var folder = string.IsNullOrWhiteSpace(dataFolder)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "MergeNest", "server")
            : dataFolder;
        return Path.Combine(folder, "backend.db");
    }

    /// <summary>Opens the configured store (not yet migrated).</summary>
    /// <param name="connectionString">ConnectionStrings:Backend.</param>
    /// <returns>The store.</returns>
    public IBackendStore Open(string? connectionString)
    {
        switch (Provider.Trim().ToLowerInvariant())
        {
            case "sqlite":
                return OpenSqlite(SqlitePath(DataFolder));
            case "postgresql" or "postgres" or "npgsql":
                if (string.IsNullOrWhiteSpace(connectionString))
                {
                    throw new InvalidOperationException("Storage:Provider is PostgreSQL but ConnectionStrings:Backend is empty.");
                }

                return new PostgresBackendStore(connectionString);
            default:
                throw new InvalidOperationException($"Storage:Provider \"{Provider}\" is not Sqlite or PostgreSQL.");
        }
    }

    private static SqliteBackendStore OpenSqlite(string path)
    {
        try
        {
            return new SqliteBackendStore(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"the SQLite file {path} cannot be made there (Storage:DataFolder): {error.Message.TrimEnd('.')}", error);
        }
    }
}
