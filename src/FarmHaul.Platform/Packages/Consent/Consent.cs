/*
 * Simulates a consent service in which the game asks for an update, loads a form if one is needed,
 * shows it and reads the result. One state object, fetched through the current engine, holds the
 * status and the answer, and fills itself from the profile on first access. An update turns a
 * stored answer, debug settings or the configured initial status into the current status. The
 * form's dialog passes the player's choice to the same state, which writes it back to the profile.
 * Update and load results arrive through callbacks delayed by the ad simulator.
 */
using System.Text.Json;
using FarmHaul.Platform.AdNetworks;
using FarmHaul.Platform.Services;

namespace FarmHaul.Platform.Consent;

/// <summary>Consent status as the consent service numbers it.</summary>
public enum ConsentStatus { Unknown = 0, NotRequired = 1, Required = 2, Obtained = 3 }

public enum DebugGeography { Disabled = 0, EEA = 1, NotEEA = 2 }

/// <summary>
/// Takes effect only when the simulated device's hashed id is in the list; otherwise the geography
/// is ignored and the configured initial status decides.
/// </summary>
public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; set; }
    public List<string> TestDeviceHashedIds { get; set; } = new();
}

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; set; }
    public ConsentDebugSettings? ConsentDebugSettings { get; set; }
}

/// <summary>An error of the consent service: a code and a message.</summary>
public sealed class FormError(int errorCode, string message)
{
    public int ErrorCode => errorCode;
    public string Message => message;
    public override string ToString() => $"FormError {errorCode}: {message}";
}

/// <summary>
/// The consent service (simulated): an information update that decides the status, a form that is a dialog in
/// the window, and the player's answer, kept in the profile ("consent.json") so later runs do not ask again.
/// </summary>
public static class ConsentInformation
{
    private const string FileName = "consent.json";

    internal sealed class State
    {
        /// <summary>
        /// Not restored from the profile: even with a stored answer it stays Unknown until an
        /// update succeeds or the player answers.
        /// </summary>
        public ConsentStatus Status = ConsentStatus.Unknown;
        public bool Loaded;
        public bool Answered;
        public bool Consented;
        /// <summary>
        /// Set by the first successful update and left set by Reset, so a form can still be offered
        /// after the answer is forgotten.
        /// </summary>
        public bool Updated;
    }

    internal static State S
    {
        get
        {
            var s = Engine.Current.Single(static () => new State());
            if (!s.Loaded)
            {
                // Set before reading, so a missing or damaged file is tried once and its warning
                // is not repeated on every access.
                s.Loaded = true;
                ReadAnswer(s);
            }
            return s;
        }
    }

    public static ConsentStatus ConsentStatus => S.Status;

    /// <summary>The player consented (in this run or an earlier one).</summary>
    public static bool HasUserConsent => S.Answered && S.Consented;

    /// <summary>Whether a form can be loaded (known after an update).</summary>
    public static bool IsConsentFormAvailable() => S.Updated && ServiceEnvironment.Current.Settings.Consent.FormAvailable;

    /// <summary>Requests a consent-information update; the completion receives an error or null.</summary>
    public static void Update(ConsentRequestParameters request, Action<FormError?> onComplete)
    {
        var state = S;
        var settings = ServiceEnvironment.Current.Settings.Consent;
        var sim = AdSimulator.Current;
        sim.After(0.1, () =>
        {
            // A failed update changes neither the status nor Updated, so whatever an earlier
            // update established remains in force.
            if (settings.FailUpdate || sim.Engine.Device.Reachability == NetworkReachability.NotReachable)
            {
                onComplete(new FormError(2, settings.FailUpdate ? "Consent information update failed." : "Network error: the consent service could not be reached."));
                return;
            }
            state.Updated = true;
            // A stored answer, even a refusal, gives Obtained and takes precedence over the debug
            // geography; HasUserConsent tells the two answers apart.
            if (state.Answered)
            {
                state.Status = ConsentStatus.Obtained;
            }
            else
            {
                var debug = request.ConsentDebugSettings;
                var testDevice = debug is not null && debug.TestDeviceHashedIds.Contains(settings.DeviceHashedId);
                var geography = testDevice ? debug!.DebugGeography : DebugGeography.Disabled;
                // For a listed test device, EEA gives Required and NotEEA gives NotRequired. An
                // unlisted device counts as Disabled, so an initial status of "not_required" gives
                // NotRequired whatever geography was requested.
                state.Status = geography switch
                {
                    DebugGeography.EEA => ConsentStatus.Required,
                    DebugGeography.NotEEA => ConsentStatus.NotRequired,
                    _ => ParseStatus(settings.InitialStatus),
                };
            }
            onComplete(null);
        });
    }

    /// <summary>Forgets the stored answer (tests and a privacy-settings control).</summary>
    public static void Reset()
    {
        var s = S;
        s.Answered = false;
        s.Consented = false;
        s.Status = ConsentStatus.Unknown;
        // Writes both flags as false instead of deleting the file, so the next run reads a valid
        // record that says unanswered.
        WriteAnswer(s);
    }

    /// <summary>
    /// Ignores case and surrounding spaces, so " Required " gives Required; null or unrecognised
    /// text gives Unknown.
    /// </summary>
    internal static ConsentStatus ParseStatus(string text) => text?.Trim().ToLowerInvariant() switch
    {
        "required" => ConsentStatus.Required,
        "notrequired" or "not_required" or "not required" => ConsentStatus.NotRequired,
        "obtained" => ConsentStatus.Obtained,
        _ => ConsentStatus.Unknown,
    };

    internal static void Answer(bool consent)
    {
        var s = S;
        s.Answered = true;
        s.Consented = consent;
        s.Status = ConsentStatus.Obtained;
        WriteAnswer(s);
    }

    private static void ReadAnswer(State s)
    {
        var path = ServiceEnvironment.Current.PathInProfile(FileName);
        if (path is null)
        {
            return;
        }
        // The limit of 4096 keeps an oversized file from being parsed; such a file is reported
        // like other unreadable ones and leaves the player unanswered.
        var file = ProfileFile.ReadText(path, 4096, out var text);
        if (file.Status == ProfileReadStatus.Missing)
        {
            return;
        }
        if (!file.Ok)
        {
            Engine.Current.Log.Write(LogLevel.Warning, $"consent.json {file.Problem}; the player will be asked again");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text!);
            // Both properties must be JSON booleans before either is copied, so a partial record
            // cannot set one flag without the other.
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("answered", out var a) && a.ValueKind is JsonValueKind.True or JsonValueKind.False
                && doc.RootElement.TryGetProperty("consented", out var c) && c.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                s.Answered = a.GetBoolean();
                s.Consented = c.GetBoolean();
                return;
            }
            Engine.Current.Log.Write(LogLevel.Warning, "consent.json holds no answer; the player will be asked again");
        }
        catch (JsonException ex)
        {
            Engine.Current.Log.Write(LogLevel.Warning, $"consent.json is damaged ({ex.Message}); the player will be asked again");
        }
    }

    private static void WriteAnswer(State s)
    {
        var path = ServiceEnvironment.Current.PathInProfile(FileName);
        if (path is not null)
        {
            // The literals are spelled out because a formatted bool gives "True", which JSON does
            // not accept and ReadAnswer would report as damaged.
            ServiceEnvironment.WritePrivate(path, $"{{ \"answered\": {(s.Answered ? "true" : "false")}, \"consented\": {(s.Consented ? "true" : "false")} }}\n", Engine.Current.Log);
        }
    }
}

/// <summary>A loaded consent form; showing it puts the consent dialog in the window.</summary>
public sealed class ConsentForm
{
    /// <summary>
    /// Private, so that a form is obtained only through Load and its availability checks.
    /// </summary>
    private ConsentForm() { }

    /// <summary>Loads a form; the completion receives the form or an error.</summary>
    public static void Load(Action<ConsentForm?, FormError?> onLoad)
    {
        var settings = ServiceEnvironment.Current.Settings.Consent;
        var sim = AdSimulator.Current;
        sim.After(0.1, () =>
        {
            if (settings.FailFormLoad || !settings.FormAvailable)
            {
                onLoad(null, new FormError(1, settings.FailFormLoad ? "The consent form could not be loaded." : "No consent form is available."));
                return;
            }
            onLoad(new ConsentForm(), null);
        });
    }

    public bool Shown { get; private set; }

    /// <summary>Shows the dialog; the dismissal callback runs with null once the player has answered.</summary>
    public void Show(Action<FormError?> onDismissed)
    {
        var sim = AdSimulator.Current;
        if (Shown)
        {
            sim.Raise(() => onDismissed(new FormError(3, "This form has already been shown.")));
            return;
        }
        var view = sim.Overlay.ShowConsentDialog(consent =>
        {
            // Stored before the callback runs, so the caller already sees the new status and
            // HasUserConsent inside it.
            ConsentInformation.Answer(consent);
            onDismissed(null);
        });
        if (view is null)
        {
            sim.Raise(() => onDismissed(new FormError(4, "Another consent form is being shown.")));
            return;
        }
        // Reached only when the dialog opened; a form refused because another was showing can be
        // shown again later.
        Shown = true;
    }
}
