namespace Sluice.Engine;

public enum AdFormat { Interstitial, Rewarded }

/// <summary>How the local network behaves: how often a load fills, its random seed and how long things take.</summary>
public sealed record LocalAdNetworkSettings
{
    /// <summary>The share of loads that fill, 0 to 1.</summary>
    public double FillRate { get; init; } = 1;
    public int Seed { get; init; }
    public float LoadSeconds { get; init; } = 0.5f;
    public float InitializeSeconds { get; init; } = 0.1f;
    public ConsentDialogState ConsentDialogState { get; init; } = ConsentDialogState.Applies;
}

/// <summary>
/// Our stand-in for an ad network; nothing leaves the machine. Loads end after a short delay of game time and
/// fill or fail by a seeded draw against the fill rate, so a run repeats exactly. Showing an ad hands it to
/// whoever draws the cards (<see cref="Presenting"/>), who reports the reward and the close back. Every call
/// it receives is logged at debug level; the key is never written out.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork, IWorldSystem
{
    public const int NoFill = 204;
    public const int NotReady = -24;

    private readonly Random draws;
    private readonly List<(float Due, Action Run)> pending = new();
    private readonly Dictionary<AdFormat, AdState> states = new() { [AdFormat.Interstitial] = AdState.Empty, [AdFormat.Rewarded] = AdState.Empty };
    private float time;
    private bool initializeAsked;
    private string showingUnit = "";

    public LocalAdNetwork(LocalAdNetworkSettings settings)
    {
        Settings = settings;
        FillRate = settings.FillRate;
        draws = new Random(settings.Seed);
    }

    private enum AdState { Empty, Loading, Ready, Showing }

    public event Action<AdNetworkConfiguration>? SdkInitialized;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, int>? InterstitialLoadFailed;
    public event Action<string, int>? InterstitialFailedToDisplay;
    public event Action<string>? InterstitialHidden;
    public event Action<string>? RewardedLoaded;
    public event Action<string, int>? RewardedLoadFailed;
    public event Action<string, int>? RewardedFailedToDisplay;
    public event Action<string>? RewardedDisplayed;
    public event Action<string>? RewardedClicked;
    public event Action<string>? RewardedHidden;
    public event Action<string, AdReward>? RewardedReceivedReward;

    /// <summary>Every call the network receives, as the line it logs.</summary>
    public event Action<string>? Called;

    /// <summary>An ad is to be shown now: the game draws its card and calls <see cref="Close"/> when it is done.</summary>
    public event Action<AdFormat, string>? Presenting;

    public LocalAdNetworkSettings Settings { get; }
    /// <summary>The share of loads that fill from now on; tests change it between loads.</summary>
    public double FillRate { get; set; }
    public string? SdkKey { get; private set; }
    public bool? HasUserConsent { get; private set; }
    public IReadOnlyList<string> TestDevices { get; private set; } = Array.Empty<string>();
    public AdFormat? Showing { get; private set; }

    /// <summary>A network ticked by the world's frames, so that its delays run on game time.</summary>
    public static LocalAdNetwork Attach(World world, LocalAdNetworkSettings settings)
    {
        var network = new LocalAdNetwork(settings);
        world.AddSystem(FrameStage.Pointer, network);
        return network;
    }

    public void Tick(float deltaTime)
    {
        time += deltaTime;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].Due > time + 1e-5f) continue;
            var run = pending[i].Run;
            pending.RemoveAt(i--);
            run();
        }
    }

    public void SetSdkKey(string sdkKey)
    {
        Note($"[AdNetwork] SetSdkKey ({sdkKey.Length} characters)");
        SdkKey = sdkKey;
    }

    public void Initialize()
    {
        Note("[AdNetwork] Initialize");
        if (initializeAsked) return;
        initializeAsked = true;
        After(Settings.InitializeSeconds, () => SdkInitialized?.Invoke(new AdNetworkConfiguration(Settings.ConsentDialogState)));
    }

    public void SetTestDeviceAdvertisingIdentifiers(IReadOnlyList<string> identifiers)
    {
        Note($"[AdNetwork] SetTestDeviceAdvertisingIdentifiers {string.Join(", ", identifiers)}");
        TestDevices = identifiers.ToArray();
    }

    public void SetHasUserConsent(bool hasUserConsent)
    {
        Note($"[AdNetwork] SetHasUserConsent {hasUserConsent}");
        HasUserConsent = hasUserConsent;
    }

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);

    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(AdFormat.Interstitial, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdFormat.Rewarded, adUnitId);

    public void ShowInterstitial(string adUnitId) => Show(AdFormat.Interstitial, adUnitId);

    public void ShowRewardedAd(string adUnitId) => Show(AdFormat.Rewarded, adUnitId);

    /// <summary>The card of the ad on show was watched to its end: the rewarded one grants its reward.</summary>
    public void GrantReward()
    {
        Note("[AdNetwork] GrantReward");
        if (Showing != AdFormat.Rewarded) return;
        RewardedReceivedReward?.Invoke(showingUnit, new AdReward("hint", 1));
    }

    /// <summary>The player tapped the ad's card.</summary>
    public void Click()
    {
        Note("[AdNetwork] Click");
        if (Showing == AdFormat.Rewarded) RewardedClicked?.Invoke(showingUnit);
    }

    /// <summary>The card of the ad on show was closed.</summary>
    public void Close()
    {
        Note("[AdNetwork] Close");
        if (Showing is not { } format) return;
        Showing = null;
        states[format] = AdState.Empty;
        if (format == AdFormat.Interstitial) InterstitialHidden?.Invoke(showingUnit);
        else RewardedHidden?.Invoke(showingUnit);
    }

    private void Load(AdFormat format, string adUnitId)
    {
        Note($"[AdNetwork] Load{Name(format)} {adUnitId}");
        // Like a real network, a unit that is loading, loaded or on show takes no second load.
        if (states[format] != AdState.Empty) return;
        states[format] = AdState.Loading;
        After(Settings.LoadSeconds, () => Finish(format, adUnitId));
    }

    private void Finish(AdFormat format, string adUnitId)
    {
        bool filled = draws.NextDouble() < FillRate;
        states[format] = filled ? AdState.Ready : AdState.Empty;
        Note($"[AdNetwork] {Name(format)} {adUnitId} {(filled ? "filled" : "not filled")}");
        if (format == AdFormat.Interstitial)
        {
            if (filled) InterstitialLoaded?.Invoke(adUnitId);
            else InterstitialLoadFailed?.Invoke(adUnitId, NoFill);
        }
        else if (filled) RewardedLoaded?.Invoke(adUnitId);
        else RewardedLoadFailed?.Invoke(adUnitId, NoFill);
    }

    private bool IsReady(AdFormat format, string adUnitId)
    {
        bool ready = states[format] == AdState.Ready;
        Note($"[AdNetwork] Is{Name(format)}Ready {adUnitId}: {ready}");
        return ready;
    }

    private void Show(AdFormat format, string adUnitId)
    {
        Note($"[AdNetwork] Show{Name(format)} {adUnitId}");
        if (states[format] != AdState.Ready || Showing is not null)
        {
            if (format == AdFormat.Interstitial) InterstitialFailedToDisplay?.Invoke(adUnitId, NotReady);
            else RewardedFailedToDisplay?.Invoke(adUnitId, NotReady);
            return;
        }
        states[format] = AdState.Showing;
        Showing = format;
        showingUnit = adUnitId;
        Presenting?.Invoke(format, adUnitId);
        if (format == AdFormat.Rewarded) RewardedDisplayed?.Invoke(adUnitId);
    }

    private void Note(string call)
    {
        Log.Debug(call);
        Called?.Invoke(call);
    }

    private void After(float seconds, Action run) => pending.Add((time + seconds, run));

    private static string Name(AdFormat format) => format == AdFormat.Interstitial ? "Interstitial" : "RewardedAd";
}
