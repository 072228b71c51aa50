/*
 * Builds a clickable test scene for the interface: one canvas holds a backdrop, a safe-area panel
 * with two screens, a strip for the banner and a layer with two stacked popups. Build makes the
 * whole tree first and hands the screens and popups to their controllers; Starter then initializes
 * the screen controller and shows the menu. From there control runs through button callbacks,
 * which ask the controllers to show or go back, or call the ad, consent and notch helpers. Nearly
 * every callback reports through Status, which writes to the one label that BuildMenu creates.
 */
using System.Numerics;
using Brannock;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The interface check (--scene ui): two screens that swipe forward and fade back, a stack of two popups with
/// backdrops, buttons in every state, a scrolling list with inertia, rich text with a link, masks and fills, a
/// panel fitted to the safe area above the banner's space, and the house ads and the consent prompt.
/// A person clicks through it with the mouse; Escape is the back key.
/// </summary>
public static class UIScene
{
    static readonly Color Ink = Color.FromHex("#F3E7C9");
    static readonly Color Felt = Color.FromHex("#1F6F4A");
    static readonly Color Deep = Color.FromHex("#0E3B2E");
    static readonly Color Gold = Color.FromHex("#E8B44A");
    static readonly Color Wood = Color.FromHex("#7A4A2A");
    static readonly Color Blue = Color.FromHex("#2F6FB0");

    /// <summary>
    /// A screen whose id and back action are plain fields, so one class serves both screens.
    /// MakeScreen sets the id and the builders set Back afterwards; while Back is null, going back
    /// does nothing.
    /// </summary>
    sealed class DemoScreen : Screen
    {
        public ScreenNames ScreenId;
        public Action Back;
        public override ScreenNames Id => ScreenId;
        public override void GoBack() => Back?.Invoke();
    }

    /// <summary>
    /// A popup identified by a field, like the screens. A click on its backdrop hides only this
    /// popup, so one stacked underneath stays open.
    /// </summary>
    sealed class DemoPopup : Popup
    {
        public PopupNames PopupId;
        public override PopupNames Id => PopupId;
        public override void OnBackgroundClicked() => Hide();
    }

    /// <summary>Keeps the banner's strip exactly under the safe-area panel.</summary>
    sealed class BannerStrip : Component
    {
        public RectTransform Panel;

        /// <summary>
        /// Reads the panel's anchors anew on each late update, so the strip follows a resized
        /// window or a toggled notch. It spans from the bottom of the safe area to the panel's
        /// lower edge.
        /// </summary>
        public override void LateUpdate()
        {
            var rt = GetComponent<RectTransform>();
            var top = Panel.AnchorMin.Y;
            var safe = UISystem.For(Host).SafeArea;
            // The safe area is in pixels and anchors are fractions of the window, hence the
            // division; Max keeps a window of zero height from dividing by zero. With safe.Y 40, a
            // height of 1000 and a panel starting at 0.1, the strip runs from 0.04 to 0.1.
            rt.SetAnchors(new Vector2(Panel.AnchorMin.X, safe.Y / Math.Max(1, Host.ScreenHeight)), new Vector2(Panel.AnchorMax.X, top));
        }
    }

    /// <summary>Prepares the screens once everything woke and shows the first one.</summary>
    sealed class Starter : Component
    {
        public override void Start()
        {
            // Initialize must come before Show. The first screen appears without animation because
            // there is no earlier screen to move away from.
            ScreenController.Instance.Initialize();
            ScreenController.Instance.Show(ScreenNames.MainMenu, animateShowing: false);
        }
    }

    /// <summary>A pie that keeps emptying and filling, to show the radial fill.</summary>
    sealed class PieClock : Component
    {
        public override void Update()
        {
            var image = GetComponent<Image>();
            // One round takes 4 seconds: the remainder climbs from 0 towards 1 and drops back to
            // 0. At 5 seconds, 5 / 4 = 1.25 leaves 0.25, a quarter of the pie.
            image.FillAmount = (float)(Time.UnscaledTimeSinceStart / 4 % 1);
        }
    }

    /// <summary>
    /// The menu's message line, replaced whenever BuildMenu runs. Being thread-static, it is null
    /// on a thread that has not built the scene, and Status then does nothing.
    /// </summary>
    [ThreadStatic] static Label _status;

    /// <summary>
    /// Shows a message on the menu's label. The label can be destroyed while a callback still holds
    /// on to this method, so a missing or dead label is skipped silently.
    /// </summary>
    static void Status(string text)
    {
        if (_status != null && Component.IsAlive(_status)) _status.Text = text;
    }

    /// <summary>
    /// The order matters: the UI system is added before the canvas, the layers exist before their
    /// contents, and the screens and popups are complete before the controllers receive them.
    /// </summary>
    public static void Build(GameHost host, LaunchOptions options)
    {
        var scene = host.Scene;
        var animation = SettingsRecords.Load<UIAnimationData>();
        host.AddSystem(new UISystem());
        host.Prefabs.Register(ConsentCanvas.Prefab());

        var canvas = Canvas.Create(scene, "Canvas");
        var root = canvas.SceneObject;
        BuildBackground(canvas);

        // The safe area, kept clear of the bottom banner's height.
        var safe = UIFactory.Fill(root, "SafeArea");
        // Fits the panel that holds the screens. The banner strip below takes its own upper edge
        // from this panel's anchors, so the two must be wired to the same rectangle.
        var fit = safe.SceneObject.AddComponent<AdjustableContent>();
        fit.Canvas = canvas;
        var strip = UIFactory.Fill(root, "BannerSpace");
        UIFactory.Panel(strip, new Color(0, 0, 0, 0.35f), rounded: false);
        strip.SceneObject.AddComponent<BannerStrip>().Panel = safe;
        UIFactory.Text(UIFactory.Fill(strip.SceneObject, "Text", 20), "Banner space, kept free by the safe-area panel", 40, Ink.WithAlpha(0.6f));

        var screensLayer = UIFactory.Fill(safe.SceneObject, "Screens");
        // Popups hang from the canvas root instead of the safe-area panel, so their backdrops
        // cover the banner strip and the notch too. The layer comes after the others so that it is
        // drawn above them.
        var popupsLayer = UIFactory.Fill(root, "Popups");

        var menu = BuildMenu(screensLayer, canvas, animation);
        var game = BuildListScreen(screensLayer, canvas, animation);

        var first = BuildPopup(popupsLayer, PopupNames.Settings, animation, "First popup",
            "Popups stack: open a second one above this one. The back key and the dimmed backdrop close the newest.");
        var second = BuildPopup(popupsLayer, PopupNames.ExitGame, animation, "Second popup",
            "Tap the backdrop, press Escape or use the button. The first popup stays open underneath.");
        // Added after BuildPopup because only the first popup has this button. At y -110 and 120
        // high it fills the gap from -50 to -170, between the text, which ends at 0, and the Close
        // button, which starts at -210.
        UIFactory.Button(first.UIContainer.SceneObject, "Open", "Open a second popup", new Vector2(560, 120), new Vector2(0, -110), Blue,
            () => PopupController.Instance.Show(PopupNames.ExitGame, null, (_, _) => Status("The second popup closed")));

        var controllers = new SceneObject("UIControllers", scene);
        // The controllers are added and filled while their object is inactive, so the home screen
        // and both lists are in place before they wake. Starter is added afterwards, as it relies
        // on the finished controller.
        controllers.WhileInactive(() =>
        {
            var screens = controllers.AddComponent<ScreenController>();
            screens.HomeScreenId = ScreenNames.MainMenu;
            screens.Screens.Add(menu);
            screens.Screens.Add(game);
            var popups = controllers.AddComponent<PopupController>();
            popups.AddPopup(first);
            popups.AddPopup(second);
        });
        controllers.AddComponent<Starter>();

        HouseAdOverlay.Create(scene);
    }

    /// <summary>
    /// Paints the backdrop into a small texture and stretches it over the canvas. Eight columns are
    /// enough because the colour changes only from row to row.
    /// </summary>
    static void BuildBackground(Canvas canvas)
    {
        // A soft vertical gradient of cloth, sized by the background fitting to cover the window.
        var texture = new Texture(8, 256, "ui scene backdrop");
        for (var y = 0; y < 256; y++)
        {
            // Dividing by 255, the last row's index, makes the blend reach both ends: row 0 is
            // exactly the first colour and row 255 exactly the second.
            var c = Color.Lerp(Color.FromHex("#174F39"), Color.FromHex("#061A14"), y / 255f).ToColor32();
            for (var x = 0; x < 8; x++) texture.SetPixel(x, y, c);
        }
        var bg = UIFactory.Rect(canvas.SceneObject, "Background", new Vector2(1080, 1920));
        var image = UIFactory.Picture(bg, new Sprite(texture, new RectF(0, 0, 8, 256), new Vector2(0.5f)), preserveAspect: false);
        var fit = bg.SceneObject.AddComponent<UIBackground>();
        fit.Image = image;
        fit.CanvasScaler = canvas;
    }

    /// <summary>
    /// Makes what both screens share: the object named after its id, the animation settings, a
    /// tinted panel and a title. The panel is created first so that the title, and whatever the
    /// caller adds later, lies on top of it. Back is left for the caller to set.
    /// </summary>
    static DemoScreen MakeScreen(RectTransform layer, Canvas canvas, ScreenNames id, UIAnimationData animation, string title, Color tint)
    {
        var rt = UIFactory.Fill(layer.SceneObject, id.ToString());
        var screen = rt.SceneObject.AddComponent<DemoScreen>();
        screen.ScreenId = id;
        screen.Canvas = canvas;
        screen.HasBannerOnIt = true;
        animation.ApplyTo(screen);
        var panel = UIFactory.Fill(rt.SceneObject, "Panel", 36);
        UIFactory.Panel(panel, tint);
        var head = RectTransform.Create("Title", rt.SceneObject);
        // Stretches across the top edge: 120 units narrower than the screen, 120 high and starting
        // 80 below the top, so it ends at 200.
        head.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(-120, 120));
        UIFactory.Text(head, title, 84, Ink, TextAlignment.MiddleCenter, "Bold").BestFit = true;
        return screen;
    }

    /// <summary>
    /// Lays the menu out by hand around the screen's centre. Paired buttons are 370 wide at x -195
    /// and 195, so a pair spans -380 to 380, the same 760 as the wide buttons, with a gap of 20
    /// between them.
    /// </summary>
    static DemoScreen BuildMenu(RectTransform layer, Canvas canvas, UIAnimationData animation)
    {
        var screen = MakeScreen(layer, canvas, ScreenNames.MainMenu, animation, "Screens and popups", Deep.WithAlpha(0.92f));
        var o = screen.SceneObject;

        UIFactory.Button(o, "Next", "Next screen (swipe)", new Vector2(760, 120), new Vector2(0, 500), Felt, () => ScreenController.Instance.Show(ScreenNames.Game));
        UIFactory.Button(o, "Popup", "Open a popup", new Vector2(760, 120), new Vector2(0, 365), Blue,
            () => PopupController.Instance.Show(PopupNames.Settings, null, (_, _) => Status("The first popup closed")));
        UIFactory.Button(o, "Interstitial", "Interstitial ad", new Vector2(370, 110), new Vector2(-195, 235), Wood,
            () => ShowAd(HouseAdKind.Interstitial, 5));
        UIFactory.Button(o, "Rewarded", "Rewarded ad", new Vector2(370, 110), new Vector2(195, 235), Wood,
            () => ShowAd(HouseAdKind.Rewarded, 8));
        UIFactory.Button(o, "Consent", "Consent prompt", new Vector2(370, 110), new Vector2(-195, 110), Wood, ShowConsent);
        UIFactory.Button(o, "Notch", "Simulate a notch", new Vector2(370, 110), new Vector2(195, 110), Wood, ToggleNotch);

        // Buttons in every state: normal, disabled, tap-protected and delayed (hover and press show with the mouse).
        var caption = UIFactory.Rect(o, "StatesCaption", new Vector2(820, 70), new Vector2(0, 10));
        UIFactory.Text(caption, "Buttons in every state", 44, Ink.WithAlpha(0.8f));
        UIFactory.Button(o, "Normal", "Normal", new Vector2(370, 110), new Vector2(-195, -90), Felt, () => Status("Normal button tapped"));
        var disabled = UIFactory.Button(o, "Disabled", "Disabled", new Vector2(370, 110), new Vector2(195, -90), Felt, () => Status("This never shows"));
        // Disabled buttons ignore taps, so the callback above is there only to prove it: its
        // message appearing would mean the state is not respected.
        disabled.Interactable = false;
        // The message carries milliseconds so that quick repeated taps can be told apart: the time
        // changes only when a tap gets through the protection.
        var guarded = UIFactory.Button(o, "Guarded", "Tap-protected", new Vector2(370, 110), new Vector2(-195, -215), Felt, () => Status($"Protected tap at {DateTime.Now:HH:mm:ss.fff}"));
        guarded.SpamClickingProtection = true;
        guarded.SpamClickingThreshold = 1;
        var delayed = UIFactory.Button(o, "Delayed", "Acts after 0.5 s", new Vector2(370, 110), new Vector2(195, -215), Felt, () => Status("The delayed button acted"));
        delayed.InvokeDelay = 0.5f;
        var pressed = UIFactory.Button(o, "Pressed", "Looks pressed", new Vector2(370, 110), new Vector2(-195, -340), Felt, null);
        // Copies the pressed tint over the resting one, so the look can be inspected without
        // holding the mouse down. The hovered button below does the same with its highlight tint.
        pressed.Colors.Normal = pressed.Colors.Pressed;
        var hovered = UIFactory.Button(o, "Hovered", "Looks hovered", new Vector2(370, 110), new Vector2(195, -340), Felt, null);
        hovered.Colors.Normal = hovered.Colors.Highlighted;

        var status = UIFactory.Rect(o, "Status", new Vector2(820, 100), new Vector2(0, -470));
        UIFactory.Panel(status, new Color(0, 0, 0, 0.3f));
        _status = UIFactory.Text(UIFactory.Fill(status.SceneObject, "Text", 16), "Click around; Escape goes back", 40, Gold);
        _status.BestFit = true;

        // A ball clipped by a circle and a pie that fills round and round.
        var ballFrame = UIFactory.Rect(o, "Ball", new Vector2(140, 140), new Vector2(-120, -620));
        // The frame clips its children to a circle. The picture is 280 by 140 inside a 140 by 140
        // frame, so only its middle half shows; if it cannot be loaded, the plain gold disc
        // remains.
        ballFrame.SceneObject.AddComponent<CircleMask>();
        var cloth = UIFactory.Panel(ballFrame, Gold, rounded: false);
        cloth.RaycastTarget = false;
        var ballSprite = UIFactory.LoadSprite("pictures/balls/ball_09.png");
        if (ballSprite != null)
        {
            var surface = UIFactory.Rect(ballFrame.SceneObject, "Surface", new Vector2(280, 140));
            UIFactory.Picture(surface, ballSprite, preserveAspect: false);
        }
        var pie = UIFactory.Rect(o, "Pie", new Vector2(130, 130), new Vector2(120, -620));
        var pieImage = UIFactory.Picture(pie, UISprites.Disc, preserveAspect: true);
        pieImage.Color = Gold;
        pieImage.Type = ImageType.Filled;
        pieImage.FillMethod = FillMethod.Radial360;
        pieImage.FillOrigin = FillOrigin.Top;
        pie.SceneObject.AddComponent<PieClock>();

        screen.Back = () => Status("The menu is home: nothing to go back to");
        return screen;
    }

    /// <summary>
    /// Stacks from the top: title to 200, rules from 210 to 340, list from 370. The list ends 330
    /// above the bottom edge, clear of the Back button, whose top is at 220.
    /// </summary>
    static DemoScreen BuildListScreen(RectTransform layer, Canvas canvas, UIAnimationData animation)
    {
        var screen = MakeScreen(layer, canvas, ScreenNames.Game, animation, "A scrolling list", Felt.WithAlpha(0.95f));
        var o = screen.SceneObject;

        var rich = RectTransform.Create("Rules", o);
        rich.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -210), new Vector2(-160, 130));
        UIFactory.Text(rich, "Fling the list: it glides and springs back at its ends. Read the <link=\"https://tallowmere.example/rules\"><color=#9CD3FF>house rules</color></link> before you play.",
            42, Ink, TextAlignment.MiddleLeft);
        // The tapped address is only shown in the status line, which sits on the menu, so it is
        // read after going back.
        rich.SceneObject.AddComponent<RichTextLinks>().LinkClicked += address => Status("Link tapped: " + address);

        var view = RectTransform.Create("List", o);
        view.Set(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f), new Vector2(0, -20), new Vector2(-160, -700));
        UIFactory.Panel(view, new Color(0, 0, 0, 0.25f));
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = RectTransform.Create("Content", view.SceneObject);
        // Hangs from the top of the view at full width and zero height; the fitter below sets the
        // height from the rows. With rows 110 high, 40 rows, 39 gaps of 14 and 40 of padding make
        // 4986, far more than the view, so there is something to scroll.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = Padding.All(20);
        group.Spacing = 14;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        for (var i = 1; i <= 40; i++)
        {
            // A for loop has a single variable shared by the callbacks made in it. Without this
            // copy, every row would report 41, the value after the loop ends.
            var n = i;
            var row = UIFactory.Button(content.SceneObject, "Row" + i, $"Table {i}", new Vector2(100, 110), Vector2.Zero, i % 2 == 0 ? Deep : Wood,
                () => Status($"Table {n} tapped"), 44);
            // Fifteen icons repeat over the forty rows, numbered from 01: row 15 takes icon 15,
            // row 16 takes 01 again and row 40 takes 10. A row whose icon is missing keeps just
            // its text.
            var icon = UIFactory.LoadSprite($"pictures/balls/icon_{(i - 1) % 15 + 1:00}.png");
            if (icon != null)
            {
                var pic = RectTransform.Create("Icon", row.SceneObject);
                pic.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(80, 80));
                // The icon must not catch the pointer, or a tap on it would miss the row's button
                // underneath.
                UIFactory.Picture(pic, icon).RaycastTarget = false;
            }
        }

        UIFactory.Button(o, "Back", "Back (fade)", new Vector2(520, 130), new Vector2(0, -760), Blue, () => ScreenController.Instance.GoBack());
        var bottom = o.Find("Back").GetComponent<RectTransform>();
        // Replaces the centred placement given above with one fixed to the bottom edge, 90 above
        // it, so the button stays in reach at any window height.
        bottom.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(520, 130));
        screen.Back = () => ScreenController.Instance.GoBack();
        return screen;
    }

    /// <summary>
    /// Builds a backdrop with a box on top and wires both into the popup. The backdrop is made
    /// first so that it lies behind the box.
    /// </summary>
    static DemoPopup BuildPopup(RectTransform layer, PopupNames id, UIAnimationData animation, string title, string text)
    {
        var rt = UIFactory.Fill(layer.SceneObject, id.ToString());
        var dim = UIFactory.PopupBackdrop(rt, Color.Black);
        // The two boxes sit 120 above and 120 below the centre, so when both are open the first
        // one's top still shows behind the second.
        var container = UIFactory.Rect(rt.SceneObject, "Container", new Vector2(820, 700), id == PopupNames.Settings ? new Vector2(0, 120) : new Vector2(0, -120));
        UIFactory.Panel(container, id == PopupNames.Settings ? Color.FromHex("#F3E7C9") : Color.FromHex("#FFF6DE"));
        var head = UIFactory.Rect(container.SceneObject, "Title", new Vector2(700, 110), new Vector2(0, 260));
        UIFactory.Text(head, title, 70, Deep, TextAlignment.MiddleCenter, "Bold");
        var body = UIFactory.Rect(container.SceneObject, "Text", new Vector2(700, 200), new Vector2(0, 100));
        UIFactory.Text(body, text, 40, Color.FromHex("#23312B")).BestFit = true;

        var popup = rt.SceneObject.AddComponent<DemoPopup>();
        popup.PopupId = id;
        popup.Background = dim;
        popup.UIContainer = container;
        animation.ApplyTo(popup);
        UIFactory.Button(container.SceneObject, "Close", "Close", new Vector2(300, 110), new Vector2(0, -265), Wood, () => popup.Hide());
        return popup;
    }

    /// <summary>
    /// Plays an ad on the overlay that Build created; without one, nothing happens. The outcome
    /// matters only for a rewarded ad: closed before its end it reports "closed early", while an
    /// interstitial gives the same message either way.
    /// </summary>
    static void ShowAd(HouseAdKind kind, float seconds)
    {
        var overlay = GameHost.Current.Scene.FindFirst<HouseAdOverlay>();
        overlay?.ShowHouseAd(kind, seconds, watched => Status(kind == HouseAdKind.Rewarded
            ? watched ? "Rewarded ad: completed" : "Rewarded ad: closed early"
            : "Interstitial closed"));
    }

    static void ShowConsent()
    {
        var scene = GameHost.Current.Scene;
        // One prompt at a time: a second request while one is in the scene is ignored. Accepting
        // destroys the prompt, which lets it be opened again.
        if (scene.FindFirst<ConsentCanvas>() != null) return;
        var prompt = ConsentCanvas.Create(scene);
        // The text's {1} and {2} are filled by plain replacement, so they must be spelled exactly
        // like this in the description; other braces are left as they are.
        var description = GDPRManager.description[SystemLanguage.English]
            .Replace("{1}", Settings.termsOfServiceUrl)
            .Replace("{2}", Settings.privacyPolicyUrl);
        prompt.SetTexts(new[] { GDPRManager.welcome[SystemLanguage.English], description, GDPRManager.accept[SystemLanguage.English], GDPRManager.accept[SystemLanguage.English] });
        // No browser from the check scene: the tapped address is shown instead.
        var links = prompt.Description.SceneObject;
        // The component that opens links goes first, and then the click is handled here.
        // RichTextLinks has to stay on the description, because it raises the click.
        links.GetComponent<OpenHyperlinks>()?.DestroyComponent();
        links.GetComponent<RichTextLinks>().LinkClicked += address => Status("Consent link: " + address);
        prompt.Accepted = () =>
        {
            prompt.SceneObject.Destroy();
            Status("Consent accepted");
        };
    }

    /// <summary>
    /// Switches between the real safe area and a simulated one; a null override means the real one
    /// is in use.
    /// </summary>
    static void ToggleNotch()
    {
        var ui = UISystem.For(GameHost.Current);
        if (ui.SafeAreaOverride != null)
        {
            ui.SafeAreaOverride = null;
            Status("Safe area: the whole window");
            return;
        }
        var host = GameHost.Current;
        var top = host.ScreenHeight * 0.06f;
        // The rectangle starts at the bottom left, so shortening its height frees the top. In a
        // window 1000 high the notch takes 60 and leaves 940. The size is taken at the moment of
        // the click.
        ui.SafeAreaOverride = new RectF(0, 0, host.ScreenWidth, host.ScreenHeight - top);
        Status("Safe area: a notch at the top");
    }
}
