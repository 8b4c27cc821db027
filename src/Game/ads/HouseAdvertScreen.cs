using System.Numerics;
using OvalTrucks.Engine.Input;
using OvalTrucks.Engine.Ui;
using static OvalTrucks.Game.Content.Widgets;

namespace OvalTrucks.Game.Ads;

/// <summary>
/// A house advert on screen, above everything else: a sponsor's spot with a truck driving past, speed lines
/// and the slogan, a countdown to the reward, a Skip control from <see cref="AdSettings.SkipAfterSeconds"/>
/// (no reward) and, at the end, a Close control (reward earned). A tap elsewhere on the advert counts as a tap
/// on the sponsor. It runs in real time, the game's clock being stopped under it.
/// </summary>
public sealed class HouseAdvertScreen : Component
{
    public const int SortOrder = 1000;

    private const int Streaks = 9, Dashes = 7;
    private const float DashSpacing = 240f, TruckSpeed = 150f, StreakSpeed = 900f, FooterHeight = 108f;
    /// <summary>The speed lines run between the slogan and the road, clear of the words.</summary>
    private const float StreaksTop = 246f, StreakRows = 20f;

    public float length = 15f;
    public float skipAfter = 5f;
    public Action<AdvertEnding>? onEnded;
    public Action? onTapped;

    public Canvas? canvas;
    public Text? sponsorName;
    public Text? slogan;
    public Text? countdown;
    public Button? skip;
    public Button? close;
    public RectPlacement? progress;
    public RectPlacement? truck;
    public RectPlacement[] streaks = [];
    public RectPlacement[] dashes = [];
    public Color nameColor, namePulse;

    private float _elapsed;
    private int _secondsShown = -1, _skipShown = -1;
    private bool _ended;

    /// <summary>How long the advert has played, in real seconds.</summary>
    public float Elapsed => _elapsed;

    public bool CanSkip => !_ended && _elapsed >= skipAfter;

    public bool Finished => _ended;

    /// <summary>Builds the advert of <paramref name="sponsor"/> under <paramref name="parent"/>, a kept object, so that no scene load takes it.</summary>
    public static HouseAdvertScreen Build(SceneObject parent, HouseSponsor sponsor, AdSettings settings, bool testMode)
    {
        var scene = parent.Scene ?? throw new InvalidOperationException("An advert opens from a live object.");
        var root = scene.Create("HouseAdvert", parent);
        var canvas = root.Add<Canvas>();
        (canvas.SortOrder, canvas.KeyboardNavigation) = (SortOrder, true);
        root.Add<RectPlacement>();
        Face(root, sponsor.Backdrop);
        var screen = root.Add<HouseAdvertScreen>();
        (screen.canvas, screen.length, screen.skipAfter) = (canvas, settings.AdvertSeconds, settings.SkipAfterSeconds);
        (screen.nameColor, screen.namePulse) = (sponsor.Accent, Color.White);

        var streakColor = Blend(sponsor.Backdrop, Color.White, 0.35f);
        screen.streaks = [.. Enumerable.Range(0, Streaks).Select(i => Stripe(scene, root, "Streak" + i, new Vector2(140f + 40f * (i % 4), 5f), streakColor))];
        var road = Node(scene, root, "Road", Left, new Vector2(0f, 140f), new Vector2(0f, 120f));
        (road.Get<RectPlacement>()!.AnchorMin, road.Get<RectPlacement>()!.AnchorMax) = (new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        Face(road, new Color(0.16f, 0.16f, 0.18f), blocks: false);
        screen.dashes = [.. Enumerable.Range(0, Dashes).Select(i => Stripe(scene, road, "Dash" + i, new Vector2(110f, 8f), Color.White))];
        screen.truck = TruckShape(scene, road, sponsor);

        var title = Node(scene, root, "Sponsor", TopCentre, new Vector2(0f, 70f), new Vector2(1100f, 90f));
        screen.sponsorName = Label(title, sponsor.Name, 72f);
        screen.sponsorName.Color = sponsor.Accent;
        screen.slogan = LabelAt(scene, root, "Slogan", TopCentre, new Vector2(0f, 176f), new Vector2(1100f, 50f), sponsor.Slogan, 36f);
        screen.slogan.Color = sponsor.Ink;
        var badge = Node(scene, root, "Badge", TopLeft, new Vector2(20f, 16f), new Vector2(190f, 36f));
        Face(badge, Dim, blocks: false);
        Label(badge, testMode ? "TEST ADVERT" : "ADVERT", 20f);

        // The controls sit on a dark band of their own, so they and their focus ring read on any sponsor's colours.
        var footer = Node(scene, root, "Footer", BottomLeft, Vector2.Zero, new Vector2(0f, FooterHeight));
        (footer.Get<RectPlacement>()!.AnchorMin, footer.Get<RectPlacement>()!.AnchorMax) = (new Vector2(0f, 1f), new Vector2(1f, 1f));
        Face(footer, PanelFace, blocks: false);
        var bar = Node(scene, root, "Progress", BottomLeft, Vector2.Zero, new Vector2(0f, 10f));
        Face(bar, sponsor.Accent, blocks: false);
        screen.progress = bar.Get<RectPlacement>();
        screen.countdown = LabelAt(scene, root, "Countdown", BottomLeft, new Vector2(32f, -28f), new Vector2(520f, 50f), "", 30f, TextAlignment.Left);
        screen.skip = ButtonAt(scene, root, "btn_SkipAdvert", BottomRight, new Vector2(-32f, -24f), new Vector2(330f, 60f), "", screen.Skip, ButtonFace, 26f);
        screen.close = ButtonAt(scene, root, "btn_CloseAdvert", BottomRight, new Vector2(-32f, -24f), new Vector2(330f, 60f), "CLOSE: REWARD EARNED", screen.Close, GoFace, 26f);
        screen.close.DefaultFocus = true;
        Hidden(screen.close.Object);
        screen.Animate();
        return screen;
    }

    public override void OnFrame()
    {
        if (_ended) return;
        _elapsed = MathF.Min(_elapsed + Clock.UnscaledFrameTime, length);
        Animate();
    }

    /// <summary>The Skip control: from <see cref="skipAfter"/> seconds on it ends the advert unrewarded.</summary>
    public void Skip()
    {
        if (CanSkip) End(AdvertEnding.Skipped);
    }

    /// <summary>The Close control at the end of the advert: the reward is earned.</summary>
    public void Close()
    {
        if (_ended && _elapsed >= length) End(AdvertEnding.Completed);
    }

    public override void OnPointerUp(PointerEvent pointer)
    {
        if (pointer.IsClick) onTapped?.Invoke();
    }

    private void End(AdvertEnding ending)
    {
        var handler = onEnded;
        onEnded = null;
        handler?.Invoke(ending);
    }

    private void Animate()
    {
        var size = canvas?.SizeFor(UiInput.For(Runtime).ScreenSize) ?? new Vector2(1280f, 720f);
        var t = _elapsed;
        for (var i = 0; i < streaks.Length; i++)
        {
            var streak = streaks[i];
            var travel = size.X + streak.Size.X;
            var x = size.X - (t * StreakSpeed * (0.6f + 0.15f * (i % 3)) + i * 337f) % travel;
            streak.Position = new Vector2(x, StreaksTop + StreakRows * i);
        }
        for (var i = 0; i < dashes.Length; i++)
        {
            var x = (i * DashSpacing - t * StreakSpeed * 0.5f) % (Dashes * DashSpacing);
            dashes[i].Position = new Vector2(x < -DashSpacing ? x + Dashes * DashSpacing : x, 56f);
        }
        if (truck is not null)
        {
            var lap = size.X + truck.Size.X;
            truck.Position = new Vector2((t * TruckSpeed + size.X * 0.2f) % lap - truck.Size.X, 6f + 3f * MathF.Sin(t * 9f));
        }
        var pulse = 0.5f + 0.5f * MathF.Sin(t * 4f);
        if (sponsorName is not null) sponsorName.Color = Blend(nameColor, namePulse, 0.35f * pulse);
        if (slogan is not null) slogan.Color = slogan.Color with { A = Math.Clamp((t - 1f) / 1.5f, 0f, 1f) };
        if (progress is not null) progress.Size = new Vector2(size.X * (length > 0f ? t / length : 1f), 10f);
        ShowControls();
    }

    private void ShowControls()
    {
        if (skip is null || close is null || countdown is null) return;
        if (_elapsed >= length && !_ended)
        {
            _ended = true;
            countdown.Value = "Reward earned!";
            skip.Object.SetActive(false);
            close.Object.SetActive(true);
            UiInput.For(Runtime).SetFocus(close);
            return;
        }
        var left = (int)MathF.Ceiling(length - _elapsed);
        var skipIn = (int)MathF.Ceiling(skipAfter - _elapsed);
        // Texts change once a second: an unchanged one costs nothing.
        if (left == _secondsShown && skipIn == _skipShown) return;
        (_secondsShown, _skipShown) = (left, skipIn);
        countdown.Value = "Reward in " + left + " s";
        var wasSkippable = skip.Interactable;
        skip.Interactable = CanSkip;
        skip.Get<Text>()!.Value = CanSkip ? "SKIP (NO REWARD)" : "Skip in " + skipIn;
        if (skip.Interactable && !wasSkippable) UiInput.For(Runtime).SetFocus(skip);
    }

    private static RectPlacement Stripe(Scene scene, SceneObject parent, string name, Vector2 size, Color color)
    {
        var stripe = Node(scene, parent, name, TopLeft, Vector2.Zero, size);
        Face(stripe, color, blocks: false);
        return stripe.Get<RectPlacement>()!;
    }

    /// <summary>A box truck in the sponsor's livery, drawn from rectangles, its wheels on the road's top edge.</summary>
    private static RectPlacement TruckShape(Scene scene, SceneObject road, HouseSponsor sponsor)
    {
        var truck = Node(scene, road, "Truck", TopLeft, Vector2.Zero, new Vector2(300f, 130f));
        var body = Node(scene, truck, "Box", TopLeft, new Vector2(0f, -100f), new Vector2(200f, 110f));
        Face(body, sponsor.Truck, blocks: false);
        LabelAt(scene, body, "Livery", Centre, Vector2.Zero, new Vector2(190f, 60f), sponsor.Name.Split(' ')[0], 30f).Color = sponsor.Accent;
        Face(Node(scene, truck, "Cab", TopLeft, new Vector2(206f, -70f), new Vector2(84f, 80f)), Blend(sponsor.Truck, Color.Black, 0.25f), blocks: false);
        Face(Node(scene, truck, "Window", TopLeft, new Vector2(240f, -60f), new Vector2(40f, 30f)), new Color(0.7f, 0.85f, 0.95f), blocks: false);
        foreach (var x in new[] { 24f, 130f, 220f })
            Face(Node(scene, truck, "Wheel", TopLeft, new Vector2(x, 0f), new Vector2(44f, 40f)), new Color(0.05f, 0.05f, 0.06f), blocks: false);
        return truck.Get<RectPlacement>()!;
    }

    private static Color Blend(Color a, Color b, float f) =>
        new(a.R + (b.R - a.R) * f, a.G + (b.G - a.G) * f, a.B + (b.B - a.B) * f, a.A + (b.A - a.A) * f);
}
