using OvalTrucks.Engine.Audio;

namespace OvalTrucks.Game.Ads;

/// <summary>
/// The game's own advert service: adverts for invented sponsors, made and drawn by the game, so that the
/// advert flow works offline. Loading takes <see cref="AdSettings.LoadSeconds"/>; showing opens a full-screen
/// <see cref="HouseAdvertScreen"/> over everything, with the game paused and its sound lowered until it closes.
/// </summary>
/// <remarks>
/// Answers are queued and delivered on a later frame, in the order they were given. They wait in real time:
/// the game's clock stands still while an advert plays.
/// </remarks>
public sealed class HouseAdverts : Component, IAdvertService
{
    public AdSettings settings = AdSettings.Release;
    public HouseAdvertMode mode;

    [NotCopied] private readonly List<(double Due, long Frame, Action Answer)> _answers = [];
    [NotCopied] private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    [NotCopied] private HouseAdvertScreen? _screen;
    private bool _initialised;
    private bool _testMode;
    private int _shown;
    private float _timeScaleBefore = 1f;

    public bool Showing => _screen is { IsAlive: true };

    public void Initialise(string gameId, bool testMode, IAdvertStartListener listener)
    {
        if (mode == HouseAdvertMode.Off)
            Answer(0f, () => listener.ServiceUnavailable(AdvertError.ServiceOff, $"adverts are turned off ({HouseAdvertModes.SettingVariable}=off)"));
        else if (gameId.Length == 0 || !gameId.All(char.IsAsciiDigit))
            Answer(0f, () => listener.ServiceUnavailable(AdvertError.BadGameId, $"the game identifier \"{gameId}\" is not a number"));
        else
        {
            (_initialised, _testMode) = (true, testMode);
            Answer(0f, listener.ServiceReady);
        }
    }

    public void Load(string unitId, IAdvertLoadListener listener)
    {
        if (!_initialised)
            Answer(0f, () => listener.AdvertNotLoaded(unitId, AdvertError.NotInitialised, "the advert service has not started"));
        else if (mode == HouseAdvertMode.FailLoad)
            Answer(settings.LoadSeconds, () => listener.AdvertNotLoaded(unitId, AdvertError.NoFill, "no advert to load"));
        else
            Answer(settings.LoadSeconds, () =>
            {
                _loaded.Add(unitId);
                listener.AdvertLoaded(unitId);
            });
    }

    public void Show(string unitId, IAdvertShowListener listener)
    {
        if (Refusal(unitId) is { } refusal)
        {
            Answer(0f, () => listener.AdvertNotShown(unitId, refusal.Error, refusal.Message));
            return;
        }
        Answer(0f, () => listener.AdvertStarted(unitId));
        switch (mode)
        {
            case HouseAdvertMode.Instant:
                Answer(0f, () => listener.AdvertEnded(unitId, AdvertEnding.Completed));
                break;
            case HouseAdvertMode.Skip:
                Answer(0f, () => listener.AdvertEnded(unitId, AdvertEnding.Skipped));
                break;
            default:
                Open(unitId, listener);
                break;
        }
    }

    public override void OnFrame()
    {
        var now = Clock.UnscaledTime;
        var frame = Clock.FrameCount;
        // An answer given during this frame, by a request or by another answer, waits for the next one.
        for (var i = 0; i < _answers.Count;)
        {
            var (due, given, answer) = _answers[i];
            if (given >= frame || due > now)
            {
                i++;
                continue;
            }
            _answers.RemoveAt(i);
            answer();
        }
    }

    public override void OnDestroyed()
    {
        if (Showing) Close();
    }

    /// <summary>Why an advert of <paramref name="unitId"/> cannot be shown now, or null; a loaded advert is used up by the asking.</summary>
    private (AdvertError Error, string Message)? Refusal(string unitId)
    {
        if (!_initialised) return (AdvertError.NotInitialised, "the advert service has not started");
        if (Showing) return (AdvertError.AlreadyShowing, "another advert is on screen");
        if (!_loaded.Remove(unitId)) return (AdvertError.NotLoaded, "no advert of this unit is loaded");
        if (mode == HouseAdvertMode.FailShow) return (AdvertError.PlaybackFailed, "the advert could not be played");
        return null;
    }

    private void Answer(float delay, Action answer) => _answers.Add((Clock.UnscaledTime + delay, Clock.FrameCount, answer));

    private void Open(string unitId, IAdvertShowListener listener)
    {
        var sponsor = HouseSponsors.All[_shown++ % HouseSponsors.All.Length];
        _screen = HouseAdvertScreen.Build(Object, sponsor, settings, _testMode);
        _screen.onTapped = () => Answer(0f, () => listener.AdvertTapped(unitId));
        _screen.onEnded = ending =>
        {
            Close();
            Answer(0f, () => listener.AdvertEnded(unitId, ending));
        };
        _timeScaleBefore = Clock.TimeScale;
        Clock.TimeScale = 0f;
        AudioMixer.For(Runtime).Duck = settings.DuckedVolume;
    }

    private void Close()
    {
        _screen?.Object.Destroy();
        _screen = null;
        Clock.TimeScale = _timeScaleBefore;
        AudioMixer.For(Runtime).Duck = 1f;
    }
}
