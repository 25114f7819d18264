using Phalanx.Engine.Logging;
using Phalanx.Engine.Storage;

namespace Phalanx.Engine;

/// <summary>
/// Opens a session of the platform for a host: fresh loop and services, the store in the data
/// folder, the log and event files beside it, and the cohort (from the option, else stored).
/// </summary>
public static class Session
{
    /// <summary>Store key of the cohort handed out by the local publisher.</summary>
    public const string CohortKey = "publisher.cohort";
    public const string PrivacyConsentKey = "publisher.privacyConsent";

    public static string? DataFolderPath => Platform.Current.DataFolderPath;

    public static void Open(SessionOptions options)
    {
        Platform.ResetCore();
        string? eventsFile = null;
        if (!options.InMemory)
        {
            string folder = DataFolder.Resolve(options.DataDir);
            Platform.Current.DataFolderPath = folder;
            Log.OpenFile(Path.Combine(folder, "phalanx.log"));
            Platform.UseStore(new SqliteKeyValueStore(folder));
            eventsFile = Path.Combine(folder, "events.jsonl");
            Log.Info($"Data folder: {folder}");
        }

        var store = Platform.Store;
        string? cohort = options.Cohort;
        if (cohort != null) store.SetString(CohortKey, cohort);
        else if (store.HasKey(CohortKey)) cohort = store.GetString(CohortKey);
        Platform.ResetServices(eventsFile, cohort);
        if (Platform.LocalPublisher is { } publisher)
        {
            publisher.PersistCohort = c =>
            {
                if (string.IsNullOrEmpty(c)) Platform.Store.DeleteKey(CohortKey);
                else Platform.Store.SetString(CohortKey, c);
            };
            // Stored as 1 (given) or 0 (declined); absent until the player answers.
            publisher.PrivacyConsentApplies = options.AskPrivacyConsent;
            publisher.PrivacyConsentAnswered = store.HasKey(PrivacyConsentKey);
            publisher.PrivacyConsentGiven = store.GetInt(PrivacyConsentKey, 0) == 1;
            publisher.PrivacyConsentChanged = given => Platform.Store.SetInt(PrivacyConsentKey, given ? 1 : 0);
        }
        if (!string.IsNullOrEmpty(cohort)) Log.Info($"Cohort: {cohort}");
    }

    /// <summary>Closes the files of the session, writing out what the event file and the log hold back (the store is already durable after each write).</summary>
    public static void Close()
    {
        Platform.Events.Dispose();
        (Platform.Store as IDisposable)?.Dispose();
        Log.CloseFile();
    }
}
