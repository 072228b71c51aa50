/*
 * Assembles the level map screen in code, once, from a layout record and pictures loaded
 * beforehand. Art.Load comes first and throws on a missing picture, so Build starts with a
 * complete set. Build creates the screen component, registers it with the interface and passes it
 * to one builder per region; each builder makes its scene objects and stores the ones needed later
 * on the screen, its theme or its star bar. Later siblings draw over earlier ones, so the order of
 * the calls is also the stacking order. Level spots, locations and flying stars are given as
 * functions that build them in a scene.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The level map screen as a scene file would hold it: the two background pictures, the horizontally scrolling
/// map (its locations, their levels, the saga line and the pin, zoomed by the record's map zoom), the top bar
/// with the coin balance, the location title, the arrows back to the current level, the star bar, and the
/// buttons of the fortune wheel, the cues and the settings (shown once their popups exist).
/// </summary>
public static class MainMenu
{
    /// <summary>
    /// Fractions of the parent rectangle, with (0, 0) at its lower left and (1, 1) at its upper
    /// right. They serve both as anchors and as pivots.
    /// </summary>
    static readonly Vector2 BottomLeft = Vector2.Zero, Bottom = new(0.5f, 0), Top = new(0.5f, 1);

    /// <summary>The map's pictures; a missing or broken one stops the start naming its file.</summary>
    public sealed class Art
    {
        /// <summary>
        /// Goes to the screen as a whole in Build; the single sprites below are used up by the
        /// builders here.
        /// </summary>
        public LocationArt Locations;
        /// <summary>
        /// StarOn appears in three places: the stars of a level spot, the star bar's icon and the
        /// flying stars. Replacing it changes them all.
        /// </summary>
        public Sprite Locked, Unlocked, Current, Pin, ArrowLeft, ArrowRight, StarOn, StarOff, Gift;

        /// <summary>
        /// The initialisers run from top to bottom, so the first missing picture throws and the
        /// ones after it are not checked. Location pictures load before the others.
        /// </summary>
        public static Art Load(MapData data, ContentControllerData content)
        {
            // Turns a null picture into an exception that carries the record's path and the
            // field's name. Callers pass the name with nameof, so renaming a field keeps the
            // message right.
            static Sprite Need(TextureAsset t, string field)
            {
                if (t == null) throw new RecordException(MapData.AssetFilePath, field, "names no picture");
                return Sprite.FromTexture(t.Texture);
            }
            return new Art
            {
                Locations = LocationArt.Load(content),
                Locked = Need(data.LevelLocked, nameof(MapData.LevelLocked)),
                Unlocked = Need(data.LevelUnlocked, nameof(MapData.LevelUnlocked)),
                Current = Need(data.LevelCurrent, nameof(MapData.LevelCurrent)),
                Pin = Need(data.Pin, nameof(MapData.Pin)),
                ArrowLeft = Need(data.ArrowLeft, nameof(MapData.ArrowLeft)),
                ArrowRight = Need(data.ArrowRight, nameof(MapData.ArrowRight)),
                StarOn = Need(data.StarOn, nameof(MapData.StarOn)),
                StarOff = Need(data.StarOff, nameof(MapData.StarOff)),
                Gift = Need(data.Gift, nameof(MapData.Gift)),
            };
        }
    }

    /// <summary>
    /// The screen is registered before its parts exist, so nothing may use it until this method
    /// returns. The caller gets the same instance that was added to the interface's list.
    /// </summary>
    public static MainMenuScreen Build(GameInterface ui, MapData data, Art art)
    {
        var rt = UIFactory.Fill(ui.ScreensLayer.SceneObject, "MainMenuScreen");
        // The map lies under the game screen in the list, so it draws first; only the current screen shows anyway.
        rt.SceneObject.SiblingIndex = 0;
        var screen = rt.SceneObject.AddComponent<MainMenuScreen>();
        // Has to be set before BuildTopBar runs, which hands this canvas on to the safe area.
        screen.Canvas = ui.Canvas;
        screen.Art = art.Locations;
        screen.Theme.BackgroundImageSize = data.BackgroundImageSize;
        screen.Theme.BackgroundParallaxStrength = data.BackgroundParallaxStrength;
        // Taken from the canvas and not from the record, so the theme follows the resolution the
        // interface is laid out in.
        screen.Theme.ReferenceWidth = ui.Canvas.ReferenceResolution.X;
        screen.LevelItemSize = data.LevelItemSize;
        screen.KeyScrollSpeed = data.KeyScrollSpeed;
        ui.Screens.Screens.Add(screen);

        // The temporary picture lies under the main one: the main one fades out over it when the location changes.
        screen.Theme.LocationTempBackground = Background(rt, "LocationTempBackground");
        screen.Theme.LocationBackground = Background(rt, "LocationBackground");
        screen.Theme.LocationTempBackground.SceneObject.SetActive(false);

        // The map covers the whole screen and takes drags everywhere, so it must be built before
        // the controls. Built after them, its invisible surface would lie over the buttons.
        BuildMap(screen, rt, data, art);
        BuildTopBar(screen, rt, data);
        BuildTitle(screen, rt, data);
        BuildArrows(screen, rt, data, art);
        BuildStarBar(screen, rt, data, art);
        BuildSideButtons(screen, rt, data);
        return screen;
    }

    /// <summary>
    /// Makes an image without a sprite, as no location is chosen yet. It ignores the pointer, being
    /// scenery only.
    /// </summary>
    static Image Background(RectTransform parent, string name)
    {
        var r = UIFactory.Rect(parent.SceneObject, name, new Vector2(1080, 1920));
        var image = r.SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Nests the map as MapView, then Locations, then the line and the pin. The scroll view moves
    /// and zooms Locations alone, so whatever must travel with the map belongs under it.
    /// </summary>
    static void BuildMap(MainMenuScreen screen, RectTransform rt, MapData data, Art art)
    {
        var view = UIFactory.Fill(rt.SceneObject, "MapView");
        // An invisible surface, so drags anywhere on the map reach the scroll view.
        view.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        var scroll = view.SceneObject.AddComponent<PinchableScrollRect>();
        // The record's zoom is the smallest allowed as well as the starting one, so pinching only
        // enlarges. MaxPinchZoom is a factor on top of it: a MapZoom of 1.5 and a factor of 2 give
        // a range of 1.5 to 3.
        scroll.MinZoom = scroll.CurrentZoom = data.MapZoom;
        scroll.MaxZoom = data.MapZoom * data.MaxPinchZoom;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.DecelerationRate = data.ScrollDecelerationRate;
        scroll.ScrollSensitivity = data.WheelScrollSensitivity;
        var content = RectTransform.Create("Locations", view.SceneObject);
        // Anchor and pivot sit at the middle of the left edge, so scaling keeps that edge in place
        // and grows the map to the right and evenly up and down.
        content.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, data.MapOffsetY),
            new Vector2(LocationData.MapHeight, LocationData.MapHeight));
        // Must equal the scroll view's CurrentZoom set above; otherwise the first pinch would
        // start from a zoom the map is not drawn at.
        content.Transform.LocalScale = new Vector3(data.MapZoom, data.MapZoom, 1);
        scroll.Content = content;
        screen.LocationScrollRect = scroll;
        screen.LocationListContainer = content;

        // The line first: it draws under the thumbnails and the level spots.
        var lineRect = RectTransform.Create("SagaLine", content.SceneObject);
        // A one-unit rectangle in the lower left corner: it gives the line its origin, not its
        // bounds. Thumbnails are anchored to the same kind of corner.
        lineRect.Set(BottomLeft, BottomLeft, BottomLeft, Vector2.Zero, Vector2.One);
        var line = lineRect.SceneObject.AddComponent<PolylineGraphic>();
        line.Color = data.LineColor;
        var saga = lineRect.SceneObject.AddComponent<SagaLineRenderer>();
        saga.Line = line;
        saga.LineWidth = data.LineWidth;
        saga.LineSegmentSize = data.LineSegmentSize;
        saga.UseSmoothing = data.UseSmoothing;
        screen.SagaLineRenderer = saga;

        // Both templates are functions that take a scene and capture the record, and for levels
        // the art too, so those objects stay in use after Build has returned.
        screen.LocationItemTemplate = new Prefab("LocationItem", scene => LocationItemTemplate(scene, data));
        screen.LevelItemTemplate = new Prefab("LevelItem", scene => LevelItemTemplate(scene, data, art));

        var pinRect = RectTransform.Create("CurrentPin", content.SceneObject);
        pinRect.Set(BottomLeft, BottomLeft, UIFactory.Centre, Vector2.Zero, data.PinSize);
        var pinImage = UIFactory.Picture(pinRect, art.Pin);
        // The pin stands over a level spot, so it must let taps through to that spot's button.
        pinImage.RaycastTarget = false;
        var pin = pinRect.SceneObject.AddComponent<CurrentPin>();
        pin.AnimationDuration = data.PinAnimationDuration;
        // The level template places its CurrentPinPosition marker with the same record value, so
        // changing PinOffset affects both.
        pin.PinOffset = data.PinOffset;
        screen.CurrentPin = pin;
    }

    /// <summary>
    /// The root stretches over its parent, so the thumbnail's position counts from the parent's
    /// lower left corner. The levels container is made after the thumbnail and therefore draws over
    /// it.
    /// </summary>
    static SceneObject LocationItemTemplate(Scene scene, MapData data)
    {
        var o = new SceneObject("LocationItem", scene);
        var rt = o.AddComponent<RectTransform>();
        rt.Stretch();
        var item = o.AddComponent<LocationItem>();
        var thumb = RectTransform.Create("Thumbnail", o);
        thumb.Set(BottomLeft, BottomLeft, UIFactory.Centre, Vector2.Zero, data.ThumbnailSize);
        item.LocationThumbnail = thumb.SceneObject.AddComponent<Image>();
        // Makes ThumbnailSize a box the picture is fitted into, so pictures of other proportions
        // are not distorted.
        item.LocationThumbnail.PreserveAspect = true;
        item.LocationThumbnail.RaycastTarget = false;
        var levels = RectTransform.Create("LevelsContainer", o);
        // Anchors at opposite corners with a zero size give exactly the parent's rectangle, and
        // the pivot puts the container's origin in its lower left corner.
        levels.Set(Vector2.Zero, Vector2.One, BottomLeft, Vector2.Zero, Vector2.Zero);
        item.LevelsContainer = levels;
        return o;
    }

    /// <summary>
    /// Stacks the state pictures, the number, the stars and the gift in drawing order. The three
    /// state pictures are left active here; choosing between them is not part of the template.
    /// </summary>
    static SceneObject LevelItemTemplate(Scene scene, MapData data, Art art)
    {
        var o = new SceneObject("LevelItem", scene);
        var rt = o.AddComponent<RectTransform>();
        rt.Stretch();
        var item = o.AddComponent<LevelItem>();
        // Each layer fills the whole item, so going from one state picture to another does not
        // shift or resize the spot.
        Image Layer(string name, Sprite sprite)
        {
            var image = UIFactory.Picture(UIFactory.Fill(o, name), sprite);
            return image;
        }
        item.LockedBackground = Layer("Locked", art.Locked);
        item.UnlockedBackground = Layer("Unlocked", art.Unlocked);
        item.CurrentBackground = Layer("Current", art.Current);
        var number = UIFactory.Fill(o, "Number").SceneObject.AddComponent<PlainText>();
        number.FontSize = data.LevelNumberFontSize;
        number.Color = data.LevelNumberColor;
        number.FontName = "Bold";
        item.LevelNumber = number;
        // The item keeps both colours because the label holds only the one in use.
        item.NumberColor = data.LevelNumberColor;
        item.LockedNumberColor = data.LockedNumberColor;
        for (var i = 0; i < 3; i++)
        {
            // Centres the row on the item: with a spacing of 30 the stars stand at -30, 0 and 30.
            var x = (i - 1) * data.StarSpacing;
            // The middle star stands a little higher, like a crown over the spot.
            var y = data.StarRowY + (i == 1 ? data.StarSize * 0.2f : 0);
            // The first star has no grey counterpart. Names count from 1 while i counts from 0, so
            // i = 1 makes StarGray2 and fills Star2Gray. The grey is made before the lit star at
            // the same place, so the lit one covers it.
            if (i > 0)
            {
                var grey = UIFactory.Picture(UIFactory.Rect(o, $"StarGray{i + 1}", new Vector2(data.StarSize), new Vector2(x, y)), art.StarOff);
                grey.Color = data.GrayStarColor;
                grey.RaycastTarget = false;
                if (i == 1) item.Star2Gray = grey; else item.Star3Gray = grey;
            }
            var star = UIFactory.Picture(UIFactory.Rect(o, $"Star{i + 1}", new Vector2(data.StarSize), new Vector2(x, y)), art.StarOn);
            star.RaycastTarget = false;
            item.Stars[i] = star;
        }
        // A marker without a picture; only its position matters.
        item.CurrentPinPosition = UIFactory.Rect(o, "CurrentPinPosition", Vector2.One, data.PinOffset);
        item.Gift = UIFactory.Picture(UIFactory.Rect(o, "Gift", data.GiftSize, data.GiftOffset), art.Gift);
        item.Gift.RaycastTarget = false;
        item.Gift.SceneObject.SetActive(false);
        var button = o.AddComponent<UIButton>();
        // The button's state colours go to the unlocked picture alone, not to the locked or
        // current one.
        button.TargetGraphic = item.UnlockedBackground;
        button.Colors.Highlighted = new Color(1.12f, 1.12f, 1.12f);
        button.Colors.Pressed = new Color(0.78f, 0.78f, 0.78f);
        item.Button = button;
        return o;
    }

    /// <summary>
    /// Only this bar hangs under the safe area. The title, arrows, star bar and side buttons sit
    /// directly on the screen's rectangle and do not follow its adjustment.
    /// </summary>
    static void BuildTopBar(MainMenuScreen screen, RectTransform rt, MapData data)
    {
        var safe = UIFactory.Fill(rt.SceneObject, "SafeArea");
        safe.SceneObject.AddComponent<AdjustableContent>().Canvas = screen.Canvas;
        var bar = RectTransform.Create("TopBar", safe.SceneObject);
        bar.Set(new Vector2(0, 1), Vector2.One, Top, Vector2.Zero, new Vector2(0, data.TopBarHeight));
        var coins = CoinBalancePanel.Create(bar.SceneObject, data.CoinPanelSize, Vector2.Zero);
        // Replaces the placement given by Create. Anchor and pivot are both at the right edge, so
        // the inset is negative: an EdgeInset of 20 leaves 20 units free on the right.
        coins.SceneObject.GetComponent<RectTransform>().Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f),
            new Vector2(-data.EdgeInset, 0), data.CoinPanelSize);
        screen.CoinBalancePanel = coins;
        // A square whose side is the coin panel's height, so both ends of the bar match.
        var settings = UIFactory.IconButton(bar.SceneObject, "SettingsButton", UIFactory.LoadSprite(data.SettingsIcon), data.CoinPanelSize.Y, Vector2.Zero,
            screen.OnSettings);
        settings.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(data.EdgeInset, 0), new Vector2(data.CoinPanelSize.Y));
        screen.SettingsButton = settings;
    }

    static void BuildTitle(MainMenuScreen screen, RectTransform rt, MapData data)
    {
        var title = RectTransform.Create("LocationTitle", rt.SceneObject);
        // Hangs from the top edge by its own top, so a larger TitleTop moves it down.
        title.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Top, new Vector2(0, -data.TitleTop), data.TitleSize);
        var themed = title.SceneObject.AddComponent<SagaThemedControl>();
        themed.Background = UIFactory.Panel(title, data.ThemedControlColor);
        themed.Background.RaycastTarget = false;
        screen.Theme.SagaThemedControls.Add(themed);
        var icon = RectTransform.Create("Icon", title.SceneObject);
        icon.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(data.TitlePadding, 0), new Vector2(data.TitleIconSize));
        // Starts without a sprite, and the label below without text, since no location is known
        // yet; the theme keeps both references.
        screen.Theme.LocationIcon = UIFactory.Picture(icon, null);
        screen.Theme.LocationIcon.RaycastTarget = false;
        var text = RectTransform.Create("Text", title.SceneObject);
        // Leaves room for the icon by narrowing the text and shifting it right. With a title 600
        // wide and an icon of 80, the text is 480 wide and runs from 100 to 580, with 8 units free
        // above and below.
        text.Set(Vector2.Zero, Vector2.One, UIFactory.Centre, new Vector2(data.TitleIconSize / 2, 0), new Vector2(-data.TitleIconSize - 40, -16));
        var label = text.SceneObject.AddComponent<PlainText>();
        label.FontSize = data.TitleFontSize;
        label.Color = data.TitleColor;
        label.FontName = "Bold";
        screen.Theme.LocationTitle = label;
    }

    static void BuildArrows(MainMenuScreen screen, RectTransform rt, MapData data, Art art)
    {
        // The side is 0 for left and 1 for right, and serves as anchor and pivot at once, so each
        // arrow is measured from its own edge. Both lead to the same handler.
        UIButton Arrow(string name, Sprite sprite, float side)
        {
            var r = RectTransform.Create(name, rt.SceneObject);
            var anchor = new Vector2(side, 0.5f);
            // The inset changes sign with the side so that it points inwards both times.
            // MapOffsetY is the map's own offset, which keeps the arrows level with the map's
            // middle.
            r.Set(anchor, anchor, anchor, new Vector2(side == 0 ? data.ArrowInset : -data.ArrowInset, data.MapOffsetY), data.ArrowSize);
            var image = UIFactory.Picture(r, sprite);
            var button = r.SceneObject.AddComponent<UIButton>();
            button.TargetGraphic = image;
            button.OnClick += screen.OnMoveToCurrentLevel;
            r.SceneObject.SetActive(false);
            return button;
        }
        // Despite their names, these members hold the buttons, not the pictures.
        screen.Arrows.MoveToCurrentLevelLeftImage = Arrow("MoveToCurrentLevelLeft", art.ArrowLeft, 0);
        screen.Arrows.MoveToCurrentLevelRightImage = Arrow("MoveToCurrentLevelRight", art.ArrowRight, 1);
    }

    static void BuildStarBar(MainMenuScreen screen, RectTransform rt, MapData data, Art art)
    {
        var bar = RectTransform.Create("StarGiftProgress", rt.SceneObject);
        bar.Set(Bottom, Bottom, Bottom, new Vector2(0, data.StarBarBottom), data.StarBarSize);
        var themed = bar.SceneObject.AddComponent<SagaThemedControl>();
        themed.Background = UIFactory.Panel(bar, data.StarBarBackColor);
        screen.Theme.SagaThemedControls.Add(themed);
        var progress = bar.SceneObject.AddComponent<StarGiftProgress>();
        progress.CommonColor = data.StarBarFillColor;
        progress.ReadyColor = data.StarBarReadyColor;
        progress.StarAnimationInterval = data.StarAnimationInterval;

        // The fill runs from the star icon (a square as tall as the bar, at the left) to the bar's right end.
        var fillRect = RectTransform.Create("Fill", bar.SceneObject);
        var m = data.StarBarMargin;
        // With a bar of 800 by 80 and a margin of 8, the fill is 704 wide and runs from 88 to 792:
        // past the icon's square plus one margin, and one margin short of the right end. Its
        // height is 60, leaving 10 above and below.
        fillRect.Set(Vector2.Zero, Vector2.One, UIFactory.Centre, new Vector2(data.StarBarSize.Y / 2, 0), new Vector2(-data.StarBarSize.Y - 2 * m, -2.5f * m));
        var fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Sprite = UISprites.RoundedPanel;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        progress.Progress = fill;

        var icon = RectTransform.Create("StarIcon", bar.SceneObject);
        // With the same numbers the icon is 84 wide and centred at 44, so it spans 2 to 86. It
        // ends just before the fill and stands 2 units over the bar at top and bottom.
        icon.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), UIFactory.Centre, new Vector2(data.StarBarSize.Y / 2 + m / 2, 0), new Vector2(data.StarBarSize.Y + m / 2));
        UIFactory.Picture(icon, art.StarOn).RaycastTarget = false;
        progress.StarIcon = icon;

        // A child of the fill's rectangle, so the count is centred on the track beside the star
        // and not on the whole bar.
        var value = UIFactory.Text(UIFactory.Fill(fillRect.SceneObject, "Value"), "", data.StarBarFontSize, Color.White, TextAlignment.MiddleCenter, "Bold");
        value.Wrap = false;
        progress.Value = value;
        var tap = UIFactory.Text(UIFactory.Fill(fillRect.SceneObject, "TapToCollect"), Term(screen, "stargift/taptocollect"), data.StarBarFontSize * 0.8f,
            Color.White, TextAlignment.MiddleCenter, "Bold");
        // Shares the rectangle of the count, so the two would overlap if both were shown.
        tap.SceneObject.SetActive(false);
        progress.TapToCollectText = tap;

        var button = bar.SceneObject.AddComponent<UIButton>();
        button.TargetGraphic = themed.Background;
        // Bound whatever the state of the gift; the readiness worked out in GiftRange below is not
        // consulted here.
        button.OnClick += screen.OnStarGift;

        var ready = UIFactory.Fill(bar.SceneObject, "ReadyVfx");
        GameVfx.AddInterfaceEmitters(ready, data.StarBarReadyEffect, data.EffectPicturesFolder);
        ready.SceneObject.SetActive(false);
        progress.ReadyVfx = ready.SceneObject;

        // Lies on the screen, not in the bar, so stars can cross the whole screen and draw over
        // the bar.
        var flights = RectTransform.Create("FlyingStars", rt.SceneObject);
        flights.Stretch();
        // Stars on the map are enlarged by the map's scale, but this layer is outside the map, so
        // the zoom is multiplied in: 30 at a zoom of 1.5 gives 45. Later pinching does not change
        // it.
        var starSize = new Vector2(data.StarSize * data.MapZoom);
        progress.FlyingStars = new ObjectPool(new Prefab("FlyingStar", scene =>
        {
            var o = new SceneObject("FlyingStar", scene);
            var r = o.AddComponent<RectTransform>();
            r.Set(UIFactory.Centre, UIFactory.Centre, UIFactory.Centre, Vector2.Zero, starSize);
            UIFactory.Picture(r, art.StarOn).RaycastTarget = false;
            return o;
        }), 3, flights.SceneObject);
        // The star road: from the stage reached to the next, at a given count so the bar can be drawn as it stood
        // before new stars fly in; a gift waits only once its popup is in the scene.
        progress.GiftRange = stars =>
        {
            // Without a star controller the range is empty, so whoever calls this must cope with
            // both ends being 0.
            if (!StarController.Exists) return (0, 0, false);
            var info = StarController.Instance.GetStarGiftRewardInfo(stars);
            // Looked up on every call, so a popup added after Build counts from then on.
            var popupReady = PopupController.Exists && PopupController.Instance.HasPopup(PopupNames.StarGift);
            // A missing popup only clears the flag. For a collectable stage from 10 to 20 the
            // result is (10, 20, false), and the bar can still be drawn.
            return (info.FromStars, info.ToStars, info.CanBeCollected && popupReady);
        };
        screen.StarGiftProgress = progress;
    }

    static void BuildSideButtons(MainMenuScreen screen, RectTransform rt, MapData data)
    {
        UIButton Side(string name, string caption, TextureAsset icon, float side, Action onClick)
        {
            var b = SideButton(rt, name, caption, UIFactory.LoadSprite(icon), data, onClick);
            var anchor = new Vector2(side, 0);
            // Overrides the zero position from SideButton and ties the button to its lower corner,
            // with the inset pointing inwards on either side.
            b.RectTransform.Set(anchor, anchor, anchor, new Vector2(side == 0 ? data.EdgeInset : -data.EdgeInset, data.SideButtonBottom), data.SideButtonSize);
            // Starts hidden, so it must be activated before the player can see or press it.
            b.SceneObject.SetActive(false);
            return b;
        }
        screen.FortuneWheelButton = Side("FortuneWheelButton", Term(screen, "map/fortunewheel"), data.WheelIcon, 0, screen.OnFortuneWheel);
        screen.CuesButton = Side("CuesButton", Term(screen, "map/cues"), data.CuesIcon, 1, screen.OnCues);
    }

    /// <summary>
    /// A side button of the map: its picture, and its caption (the wheel's countdown) on a rounded strip over the
    /// picture's foot. The strip is the button's target graphic, so it takes the wheel's ready and waiting colours.
    /// </summary>
    static UIButton SideButton(RectTransform parent, string name, string caption, Sprite icon, MapData data, Action onClick)
    {
        var size = data.SideButtonSize;
        var rt = UIFactory.Rect(parent.SceneObject, name, size, Vector2.Zero);
        var iconRt = RectTransform.Create("Icon", rt.SceneObject);
        // Shrinks the picture and lifts it by half of that, which keeps its top level with the
        // button's top. With a caption height of 40 it loses 28 each way and rises 14, so its foot
        // is at 28 and the strip covers its lowest 12 units.
        iconRt.Set(Vector2.Zero, Vector2.One, UIFactory.Centre, new Vector2(0, data.SideCaptionHeight * 0.35f), new Vector2(-data.SideCaptionHeight * 0.7f, -data.SideCaptionHeight * 0.7f));
        var picture = UIFactory.Picture(iconRt, icon);
        // Lets taps on the picture count for the button, whose target graphic is only the strip.
        picture.RaycastTarget = true;
        var strip = RectTransform.Create("Strip", rt.SceneObject);
        strip.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, data.SideCaptionHeight));
        var pill = UIFactory.Panel(strip, data.ButtonColor);
        var button = rt.SceneObject.AddComponent<UIButton>();
        button.TargetGraphic = pill;
        button.Colors.Highlighted = new Color(1.15f, 1.15f, 1.15f);
        button.Colors.Pressed = new Color(0.72f, 0.72f, 0.72f);
        button.SpamClickingProtection = true;
        if (onClick != null) button.OnClick += onClick;
        var label = UIFactory.Text(UIFactory.Fill(strip.SceneObject, "Caption", 4), caption, data.SideCaptionFontSize, Color.White, TextAlignment.MiddleCenter, "Bold");
        // Captions differ in length by language and with the countdown, so the text may shrink
        // down to the minimum size instead of breaking into lines.
        label.BestFit = true;
        label.MinFontSize = 14;
        label.Wrap = false;
        return button;
    }

    /// <summary>
    /// Falls back to the key itself when there is no host, no localization or an empty translation,
    /// so a gap shows up as readable text. The builders call it once, so the captions keep the
    /// language of that moment unless they are set again.
    /// </summary>
    static string Term(Component c, string term)
    {
        var text = c.Host?.Localization?.Translate(term);
        return string.IsNullOrEmpty(text) ? term : text;
    }
}
