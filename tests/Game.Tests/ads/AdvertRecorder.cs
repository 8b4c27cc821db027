/*
 * One object takes the start, load and show callbacks, so their answers land in a single list and
 * a test can compare a whole exchange at once. The message text of a failure is dropped: the lines
 * hold the unit id, where there is one, and the error or ending name, which tests match exactly.
 */
using OvalTrucks.Game.Ads;

namespace OvalTrucks.Game.Tests.Ads;

/// <summary>Listens to every answer of an advert service and writes each down as one line, in order.</summary>
internal sealed class AdvertRecorder : IAdvertStartListener, IAdvertLoadListener, IAdvertShowListener
{
    public List<string> Heard { get; } = [];

    public void ServiceReady() => Heard.Add("ready");

    public void ServiceUnavailable(AdvertError error, string message) => Heard.Add("unavailable " + error);

    public void AdvertLoaded(string unitId) => Heard.Add("loaded " + unitId);

    public void AdvertNotLoaded(string unitId, AdvertError error, string message) => Heard.Add($"not loaded {unitId} {error}");

    public void AdvertNotShown(string unitId, AdvertError error, string message) => Heard.Add($"not shown {unitId} {error}");

    public void AdvertStarted(string unitId) => Heard.Add("started " + unitId);

    public void AdvertTapped(string unitId) => Heard.Add("tapped " + unitId);

    public void AdvertEnded(string unitId, AdvertEnding ending) => Heard.Add($"ended {unitId} {ending}");
}
