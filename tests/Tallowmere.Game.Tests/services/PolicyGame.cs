using Brannock;
using Tallowmere.Engine;

namespace Tallowmere.Tests.services;

/// <summary>A plug-in that only remembers what it was asked.</summary>
sealed class RecordingPlugin : IPlatformPlugin
{
    public readonly List<string> Calls = new();
    public void Call(string method) => Calls.Add(method);
}

/// <summary>
/// The controllers the advertisement and rating policies consult, on a headless host with a manual clock: the game
/// controller (never started), progress, the tutorial, sessions and rating, and the services layer over a
/// recording plug-in. A second instance over the same store is the next launch of the game.
/// </summary>
sealed class PolicyGame : HostDriver
{
    public static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0);

    public readonly GameController Game;
    public readonly ContentController Progress;
    public readonly TutorialController Tutorial;
    public readonly SessionController Sessions;
    public readonly RateController Rate;
    public readonly RecordingPlugin Plugin = new();

    public PolicyGame(IPrefsStore prefs = null, int lastCompleted = 3, AdSettings ads = null, RateSettings rate = null,
        bool contentCreator = false, DateTime? now = null) : base(start: now ?? Start)
    {
        if (prefs != null) Host.Prefs = prefs;
        Host.MakeCurrent();
        var scene = Host.Scene;
        Game = scene.AddWired<GameController>(c =>
        {
            c.GameSettings = new GameSettings();
            c.AdSettings = ads ?? new AdSettings();
            c.ContentCreatorMode = contentCreator;
        });
        Progress = scene.AddWired<ContentController>(_ => { });
        Progress.LastCompletedLevelGlobalNumber = lastCompleted;
        Tutorial = scene.AddWired<TutorialController>(_ => { });
        Sessions = scene.AddWired<SessionController>(_ => { });
        Rate = scene.AddWired<RateController>(c => c.RateSettings = rate ?? new RateSettings());
        BrannockManager.Initialize(() => Plugin);
    }

    public void Wait(double seconds) => Clock.Now += TimeSpan.FromSeconds(seconds);

    /// <summary>The app goes to the background for <paramref name="seconds"/> and comes back.</summary>
    public void Background(double seconds)
    {
        Host.SetPaused(true);
        Wait(seconds);
        Host.SetPaused(false);
    }
}
