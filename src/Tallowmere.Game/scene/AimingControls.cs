/*
 * Assembles the on-screen aiming tools in code instead of loading them from a scene. Build runs
 * one builder per control; each makes a tree of rectangles, copies sizes, colours and limits from
 * AimingControlsData, and returns a component that Build stores on the renderer, where turn states
 * such as PreAimState find it. The builders share one picture loader and the small AddImage and
 * Centred helpers, and keep no state of their own between calls. Parts that should not be seen yet
 * are switched off as they are built, so the components must show them later. The power bar's side
 * decides the side of the fine tuner and the spin indicator.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The aiming controls of the game screen as a scene file would hold them: the cue on the cue ball, the power bar
/// and the fine tuner at the screen's sides, the spin indicator, the target line and the aiming surface, each
/// wired into the table scene's references. Built on a canvas that stands in front of the table camera.
/// </summary>
public static class AimingControls
{
    /// <summary>Builds every control under <paramref name="screen"/> (a rectangle covering the canvas, pivot at its centre).</summary>
    public static SpinDragger Build(GameRenderer renderer, RectTransform screen, Camera camera, AimingControlsData data,
        PowerbarLocation powerbarSide = PowerbarLocation.Left)
    {
        // One loader serves all the builders below, so a picture used by several controls, such as
        // the line body, goes through the same ScenePictures.
        var pictures = new Pictures(data);
        renderer.SpinForceMode = data.SpinForceMode;
        var line = BuildTargetLine(screen, camera, pictures, data);
        renderer.TargetLineRenderer = line;
        renderer.Cue = BuildCue(screen, data, pictures);
        renderer.CueBallDragHandler = BuildCueBallHandle(screen, data, pictures);
        renderer.Powerbar = BuildPowerbar(screen, data, pictures, powerbarSide);
        // The fine tuner takes the side the power bar leaves free, so the two cannot land on the
        // same edge.
        renderer.FineTuner = BuildFineTuner(screen, data, pictures, powerbarSide == PowerbarLocation.Left ? PowerbarLocation.Right : PowerbarLocation.Left);
        // The aim manager has no rectangle: it is a plain object of the scene, and the keyboard
        // control sits on the same object, so the two live and die together.
        var aim = new SceneObject("AimManager", screen.Scene).AddComponent<AimManager>();
        aim.MainCamera = camera;
        renderer.AimManager = aim;
        var keys = aim.SceneObject.AddComponent<KeyboardAiming>();
        keys.TurnStep = data.KeyTurnStep;
        keys.SlowTurnDegreesPerSecond = data.KeySlowTurnDegreesPerSecond;
        keys.TurnDegreesPerSecond = data.KeyTurnDegreesPerSecond;
        keys.AccelerateAfterSeconds = data.KeyTurnAccelerateAfterSeconds;
        keys.RampSeconds = data.KeyTurnRampSeconds;
        keys.FineTurnStep = data.KeyFineTurnStep;
        keys.FineRepeatAfterSeconds = data.KeyFineRepeatAfterSeconds;
        keys.FineRepeatSeconds = data.KeyFineRepeatSeconds;
        keys.PowerPerSecond = data.KeyPowerPerSecond;
        // This builder gets the power bar's side, not its own, and works out the opposite side
        // itself; passing the already flipped side would put the indicator under the power bar.
        var spin = BuildSpinIndicator(screen, data, pictures, powerbarSide);
        // The indicator is the spin popup's quick form: a spin chosen on it goes to the aim state; the game screen
        // shows the turn's spin on it (none at a turn's start).
        spin.OnSpinSet += () => GameController.Instance.Trigger(StateTrigger.ChangeSpin, spin.SpinPositionPercents);
        // The renderer is given no reference to the indicator here, so the caller has to keep the
        // returned one to show a turn's spin on it.
        return spin;
    }

    /// <summary>The pictures the controls are made of, read once.</summary>
    sealed class Pictures
    {
        readonly AimingControlsData _data;
        readonly ScenePictures _files = new();

        public Pictures(AimingControlsData data) => _data = data;

        /// <summary>
        /// Takes a bare name: Aiming("ghost_ring") reads ghost_ring.png in the picture folder.
        /// Effect does the same in the effects folder, while Load expects a whole path with its
        /// extension, as the cue pictures in the data have.
        /// </summary>
        public Sprite Aiming(string name) => Load($"{_data.PictureFolder}/{name}.png");
        public Sprite Effect(string name) => Load($"{_data.EffectsFolder}/{name}.png");
        public Sprite Load(string path) => _files.Load(path);
    }

    /// <summary>
    /// Pictures ignore the pointer unless raycast is passed as true, which keeps decoration from
    /// catching drags meant for a control. The sprite may be null, as for the fine tuner's hit area
    /// and the arrow strips.
    /// </summary>
    static Image AddImage(RectTransform rt, Sprite sprite, bool raycast = false)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// Both anchors and the pivot are the middle, so position is the offset between the parent's
    /// centre and this rectangle's centre, and size is its real size whatever the parent measures.
    /// </summary>
    static RectTransform Centred(string name, SceneObject parent, Vector2 size, Vector2 position = default)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rt;
    }

    // Target line --------------------------------------------------------------------------------------------

    static TargetLineRenderer BuildTargetLine(RectTransform screen, Camera camera, Pictures pictures, AimingControlsData data)
    {
        var root = RectTransform.Create("TargetLine", screen.SceneObject);
        // Stretched over the whole screen with no margin, so children centred in it share the
        // screen's centre as their zero point.
        root.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var r = root.SceneObject.AddComponent<TargetLineRenderer>();
        r.Camera = camera;
        r.LayerMask = TableCollisions.TargetLineLayerMask;
        r.ReflectionRaysMask = TableCollisions.TargetLineLayerMask;

        // The masks have to exist before the lines, because each line is created as a child of its
        // mask. The line to the first contact has a mask of its own, while a line and its
        // continuation after a cushion share one.
        RectTransform Mask(string name)
        {
            var m = Centred(name, root.SceneObject, new Vector2(48));
            m.SceneObject.AddComponent<CircleMask>().Inverted = true;
            return m;
        }
        r.CueBallMask = Mask("CueBallMask");
        r.MaskCircle = Mask("MaskCircle");
        r.HitBallMask = Mask("HitBallMask");
        // The ids become each line's AnimationId, and no two lines here share one; give a new line
        // an unused id. The first line is also the one built without arrows.
        r.Line1 = BuildLine("Line1", r.CueBallMask.SceneObject, pictures, arrows: false, id: 9101);
        r.Line2 = BuildLine("Line2", r.MaskCircle.SceneObject, pictures, arrows: true, id: 9102);
        r.Line3 = BuildLine("Line3", r.HitBallMask.SceneObject, pictures, arrows: true, id: 9103);
        r.Line2AfterCushion = BuildLine("Line2AfterCushion", r.MaskCircle.SceneObject, pictures, arrows: true, id: 9104);
        r.Line3AfterCushion = BuildLine("Line3AfterCushion", r.HitBallMask.SceneObject, pictures, arrows: true, id: 9105);
        r.ScratchLineColor = data.ScratchLineColor;
        r.ScratchMarkScale = data.ScratchMarkScale;
        r.ScratchMark = AddImage(Centred("ScratchMark", root.SceneObject, new Vector2(48)), pictures.Aiming(data.ScratchMarkPicture));
        r.ScratchMark.Color = data.ScratchMarkColor;
        r.ScratchMark.SceneObject.SetActive(false);
        r.Circle = AddImage(Centred("Circle", root.SceneObject, new Vector2(48)), pictures.Aiming("ghost_ring"));
        var denied = Centred("DeniedCircle", root.SceneObject, new Vector2(48));
        AddImage(denied, pictures.Aiming("denied_ring"));
        r.DeniedCircle = denied;
        // The ring and the denied ring start hidden like the scratch mark and the lines, but the
        // root stays active, so the renderer component on it is not switched off with them.
        r.Circle.SceneObject.SetActive(false);
        denied.SceneObject.SetActive(false);
        return r;
    }

    static TargetLine BuildLine(string name, SceneObject parent, Pictures pictures, bool arrows, int id)
    {
        var rt = RectTransform.Create(name, parent);
        // The pivot is the middle of the left end, so a line turns about its starting point and a
        // larger width lengthens it away from there. It starts with no length and is 48 high.
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 48));
        var line = rt.SceneObject.AddComponent<TargetLine>();
        line.LineRect = rt;
        line.AnimationId = id;
        var body = RectTransform.Create("Background", rt.SceneObject);
        body.Stretch();
        line.Background = AddImage(body, pictures.Aiming("line_body"));
        if (arrows)
        {
            var strip = RectTransform.Create("Arrows", rt.SceneObject);
            // Unlike the background, which stretches with the line, the strip is tied to the
            // line's start with a width of its own, so it does not follow the line's length by
            // itself.
            strip.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 48));
            // The strip's image starts with no sprite and a clear colour; the arrow picture is
            // kept apart in ArrowSprite for the line to use. Lines without arrows leave both
            // fields unset, so code that reads them must allow for null.
            line.Arrows = AddImage(strip, null);
            line.Arrows.Color = Color.Clear;
            line.ArrowSprite = pictures.Aiming("line_arrows");
        }
        rt.SceneObject.SetActive(false);
        return line;
    }

    // Cue ----------------------------------------------------------------------------------------------------

    static Cue BuildCue(RectTransform screen, AimingControlsData data, Pictures pictures)
    {
        var root = RectTransform.Create("Cue", screen.SceneObject);
        root.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var cue = root.SceneObject.AddComponent<Cue>();
        cue.ZeroAmplitude = data.ZeroAmplitude;
        cue.MaxAmplitude = data.MaxAmplitude;
        cue.ReferenceBallRadius = data.ReferenceBallRadius;
        cue.CueLength = data.CueLength;

        // Everything visible of the cue hangs under this container, which can be hidden while the
        // root and its Cue component stay active.
        var container = Centred("CueContainer", root.SceneObject, Vector2.Zero);
        cue.CueContainer = container.SceneObject;
        var picture = RectTransform.Create("Image", container.SceneObject);
        // The pivot is the picture's right end, so the tip lies at ZeroAmplitude and the cue
        // reaches back to the left. With a ZeroAmplitude of -30 and a length of 600 it covers -630
        // to -30.
        picture.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(1, 0.5f), new Vector2(data.ZeroAmplitude, 0),
            new Vector2(data.CueLength, data.CueThickness));
        cue.Image = AddImage(picture, pictures.Load(data.CuePicture));
        var centre = Centred("CueCentre", picture.SceneObject, Vector2.Zero);
        cue.CueCentre = centre.SceneObject;

        // The effects are particles of the table's world: their containers follow the cue on the table.
        var effects = new SceneObject("CueEffects", screen.Scene);
        // These objects belong to the scene and not to the screen's rectangles, so hiding the
        // cue's container does not hide them; the Cue reaches them through EffectsRoot.
        cue.EffectsRoot = effects;
        var ambient = new SceneObject("CueVfx", screen.Scene);
        ambient.SetParent(effects, false);
        cue.CueVfxContainer = ambient;
        // One effect is built for each enum value except None, so a new value needs its emitters
        // in the effects data as well. Ambient effects come back active.
        foreach (var id in Enum.GetValues<CueAmbientEffects>())
            if (id != CueAmbientEffects.None)
                cue.CueAmbientEffectItems.Add(new CueAmbientEffectItem { Id = id, Vfx = CueEffects.Ambient(id, ambient, data, pictures.Effect) });
        var strike = new SceneObject("StrikeVfx", screen.Scene);
        strike.SetParent(effects, false);
        cue.StrikeVfxContainer = strike;
        // Strike effects come back inactive, placed one ball radius to the left of their
        // container's origin, and wait there for the shot.
        foreach (var id in Enum.GetValues<CueStrikeEffects>())
            if (id != CueStrikeEffects.None)
                cue.CueStrikeEffectItems.Add(new CueStrikeEffectItem { Id = id, Vfx = CueEffects.Strike(id, strike, data, pictures.Effect) });
        container.SceneObject.SetActive(false);
        return cue;
    }

    // Ball in hand --------------------------------------------------------------------------------------------

    static CueBallDragHandler BuildCueBallHandle(RectTransform screen, AimingControlsData data, Pictures pictures)
    {
        // Four radii make a square twice as wide as the ball, which leaves room to grab it: a
        // radius of 24 gives 96.
        var root = Centred("CueBallHandle", screen.SceneObject, new Vector2(4 * data.ReferenceBallRadius));
        var handle = root.SceneObject.AddComponent<CueBallDragHandler>();
        handle.GrabScale = data.BallInHandScale;
        var hand = UIFactory.Fill(root.SceneObject, "Hand");
        // The hand takes the pointer for the handle; the dragged ball's picture below does not.
        handle.Hand = AddImage(hand, pictures.Aiming("ball_in_hand"), raycast: true);
        handle.Hand.Color = data.BallInHandColor;
        var dragged = UIFactory.Fill(root.SceneObject, "CueBallImage");
        handle.CueBallImage = AddImage(dragged, pictures.Aiming("ball_in_hand_drag"));
        handle.CueBallImage.Color = data.BallInHandDragColor;
        // Hidden from the start, since the cue ball may be moved only in some turns; PreAimState
        // passes CanDragCueBall to SetEnabled at each turn.
        root.SceneObject.SetActive(false);
        return handle;
    }

    // Power bar ----------------------------------------------------------------------------------------------

    static Powerbar BuildPowerbar(RectTransform screen, AimingControlsData data, Pictures pictures, PowerbarLocation side)
    {
        var left = side == PowerbarLocation.Left;
        var root = RectTransform.Create("Powerbar", screen.SceneObject);
        var anchor = new Vector2(left ? 0 : 1, 0.5f);
        // Anchor and pivot are the same point on the chosen edge, so the margin is measured from
        // edge to edge and must change sign on the right to point inwards.
        root.Set(anchor, anchor, anchor, new Vector2(left ? data.SideMargin : -data.SideMargin, 0), data.PowerbarSize);
        AddImage(root, pictures.Aiming("powerbar_frame"), raycast: true);
        var bar = root.SceneObject.AddComponent<Powerbar>();
        bar.PowerbarAllowedDelta = data.PowerbarAllowedDelta;
        bar.FromColor = data.PowerFromColor;
        bar.ToColor = data.PowerToColor;
        bar.AnimatorMinSpeed = data.AnimatorMinSpeed;
        bar.AnimatorMaxSpeed = data.AnimatorMaxSpeed;
        bar.DefaultCueSprite = pictures.Load(data.PowerbarCuePicture);

        var slot = RectTransform.Create("Slot", root.SceneObject);
        slot.Stretch();
        // On a stretched rectangle the size is a difference from the parent, so minus twice the
        // inset leaves one inset free on each side. The mask then cuts off the part of the cue
        // that slides out of the slot.
        slot.SizeDelta = new Vector2(-2 * data.PowerbarInset);
        slot.SceneObject.AddComponent<RectMask>();
        var slotWidth = data.PowerbarSize.X - 2 * data.PowerbarInset;

        // The fill hangs from the cue tip's place at rest and grows down to the tip.
        var fill = RectTransform.Create("Fill", slot.SceneObject);
        // Starts with no height and its pivot at the top, so a growing height extends it
        // downwards. It is 18 narrower than the slot, which leaves 9 free at each side.
        fill.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -data.PowerbarTopGap), new Vector2(slotWidth - 18, 0));
        bar.PowerImage = AddImage(fill, pictures.Aiming("powerbar_fill"));
        // This second mask cuts the chevrons to the filled part, so they appear just as far as the
        // bar has been pulled.
        fill.SceneObject.AddComponent<RectMask>();
        bar.PowerbarRt = fill;
        var animator = RectTransform.Create("Animator", fill.SceneObject);
        animator.Stretch();
        var anim = animator.SceneObject.AddComponent<PowerbarAnimator>();
        // Chevrons are squares as wide as the fill. The bar must be wider than twice the inset
        // plus 18, or the tile is not positive and the count below has no meaning.
        var tile = slotWidth - 18;
        var strip = RectTransform.Create("Chevrons", animator.SceneObject);
        strip.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(tile, tile));
        var chevrons = pictures.Aiming("powerbar_chevrons");
        // Enough tiles for the full pull plus two spare. With an allowed delta of 200 and a tile
        // of 66, 400 / 66 rounds up to 7, giving 9 tiles.
        var count = (int)MathF.Ceiling(2 * data.PowerbarAllowedDelta / tile) + 2;
        for (var i = 0; i < count; i++)
        {
            var c = RectTransform.Create("Chevron", strip.SceneObject);
            // The first tile starts one tile above the top. In the same example the tiles run from
            // 66 above it to 528 below, so the strip can shift by a whole tile either way and
            // still cover a fill of 400.
            c.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -(i - 1) * tile), new Vector2(tile, tile));
            AddImage(c, chevrons);
        }
        anim.Strip = strip;
        anim.TileHeight = tile;
        bar.Animator = anim;
        animator.SceneObject.SetActive(false);

        // The track's centre is the cue tip's place at half power: the container runs from +A (rest) to −A.
        var track = RectTransform.Create("Track", slot.SceneObject);
        track.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f),
            new Vector2(0, -data.PowerbarTopGap - data.PowerbarAllowedDelta), new Vector2(slotWidth, 0));
        var container = RectTransform.Create("PowerbarContainer", track.SceneObject);
        // The container's top is the cue tip. With a top gap of 10 and a delta of 200, the track
        // lies at -210, so the container at +200 puts the tip at -10, and at -200 it puts it at
        // -410.
        container.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 1), new Vector2(0, data.PowerbarAllowedDelta), new Vector2(slotWidth, 0));
        bar.PowerbarContainer = container;
        var cue = RectTransform.Create("CueImage", container.SceneObject);
        cue.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(data.PowerbarCueThickness, data.PowerbarCueLength));
        // Uses the sprite loaded into DefaultCueSprite above, so that assignment has to come
        // first.
        bar.CueImage = AddImage(cue, bar.DefaultCueSprite);

        // Full power: where the cue tip stops, marked across the slot.
        var mark = RectTransform.Create("FullPowerMark", slot.SceneObject);
        // Top gap plus two deltas is the tip's lowest place, -410 in the example above. The pivot
        // is the mark's middle, so its thickness spreads evenly around that place. Change this
        // together with the track and the container.
        mark.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f), new Vector2(0, -data.PowerbarTopGap - 2 * data.PowerbarAllowedDelta),
            new Vector2(0, data.FullPowerMarkHeight));
        UIFactory.Panel(mark, data.FullPowerMarkColor, rounded: false).RaycastTarget = false;
        // The power in per cent, at the top of the fill while the bar is pulled.
        var text = RectTransform.Create("PowerText", slot.SceneObject);
        // The box spans the slot's width and is 1.3 times the text size high, so 30 gives 39.
        text.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -data.PowerbarTopGap), new Vector2(0, data.PowerTextSize * 1.3f));
        bar.PowerText = UIFactory.Text(text, "", data.PowerTextSize, data.PowerTextColor, TextAlignment.MiddleCenter, "Bold");
        bar.PowerText.RaycastTarget = false;
        text.SceneObject.SetActive(false);
        return bar;
    }

    // Fine tuner ---------------------------------------------------------------------------------------------

    static FineTuner BuildFineTuner(RectTransform screen, AimingControlsData data, Pictures pictures, PowerbarLocation side)
    {
        var left = side == PowerbarLocation.Left;
        var root = RectTransform.Create("FineTuner", screen.SceneObject);
        var anchor = new Vector2(left ? 0 : 1, 0.5f);
        root.Set(anchor, anchor, anchor, new Vector2(left ? data.SideMargin : -data.SideMargin, 0), data.FineTunerSize);
        // An invisible picture over the whole wheel takes the pointer.
        var hit = AddImage(root, null, raycast: true);
        // Clear instead of inactive, because an inactive object would not take the pointer.
        hit.Color = Color.Clear;
        var tuner = root.SceneObject.AddComponent<FineTuner>();

        var window = RectTransform.Create("Window", root.SceneObject);
        window.Stretch();
        // The inset is a vector, so the sides and the top and bottom can have different margins;
        // the width below must subtract the same horizontal inset.
        window.SizeDelta = -2 * data.FineTunerWindowInset;
        window.SceneObject.AddComponent<RectMask>();
        var width = data.FineTunerSize.X - 2 * data.FineTunerWindowInset.X;
        var wheel = pictures.Aiming("finetuner_wheel");
        // One tile of the wheel picture at its own proportions; the wrap height holds a whole number of ridges.
        var tileHeight = width * wheel.Rect.Height / wheel.Rect.Width;
        // Three wrap heights tall, so the wheel can move one wrap height up or down and still have
        // ridges over a window no taller than one wrap height.
        var wheelRect = Centred("Tuner", window.SceneObject, new Vector2(width, 3 * data.FineTunerWrapHeight));
        var reach = 1.5f * data.FineTunerWrapHeight + tileHeight;
        // The extra tile in the reach makes sure the last one passes the edge. With a wrap height
        // of 120 and a tile of 50, centres run from -230 to 220, covering -255 to 245 where ±180
        // is needed. The tile height must be above zero for the loop to end, so the wheel picture
        // needs a real size.
        for (var y = -reach; y <= reach; y += tileHeight)
            AddImage(Centred("Ridges", wheelRect.SceneObject, new Vector2(width, tileHeight), new Vector2(0, y)), wheel);
        tuner.Tuner = wheelRect;

        // A sibling of the window and not its child, so the window's mask does not cut the frame.
        var frame = RectTransform.Create("Frame", root.SceneObject);
        frame.Stretch();
        AddImage(frame, pictures.Aiming("finetuner_frame"));
        return tuner;
    }

    // Spin ---------------------------------------------------------------------------------------------------

    static SpinDragger BuildSpinIndicator(RectTransform screen, AimingControlsData data, Pictures pictures, PowerbarLocation powerbarSide)
    {
        // Under the fine tuner, on the side away from the power bar.
        var right = powerbarSide == PowerbarLocation.Left;
        var anchor = new Vector2(right ? 1 : 0, 0.5f);
        var area = RectTransform.Create("SpinIndicator", screen.SceneObject);
        // Measured from the screen's middle, as the tuner is centred there: a tuner 400 high and
        // an indicator of 90 give -200 - 45 - 20 = -265, which leaves a gap of 20 between them.
        var y = -data.FineTunerSize.Y / 2 - data.SpinIndicatorSize / 2 - 20;
        // Centred under the wheel, kept on the screen when it is the wider of the two.
        var fromEdge = MathF.Max(data.SideMargin + data.FineTunerSize.X / 2, data.SpinIndicatorSize / 2 + 4);
        // The pivot is the centre, so fromEdge is the distance from the screen's edge to the
        // centre. With a margin of 20 and a tuner 60 wide, an indicator of 90 uses 50 and lines up
        // with the wheel, while one of 120 uses 64 and stays 4 inside the screen.
        area.Set(anchor, anchor, new Vector2(0.5f), new Vector2(right ? -fromEdge : fromEdge, y), new Vector2(data.SpinIndicatorSize));
        AddImage(area, pictures.Aiming("spin_ball"), raycast: true);
        var spin = area.SceneObject.AddComponent<SpinDragger>();
        // The ball's own rectangle is the area the marker may be dragged in, so resizing the
        // indicator changes both.
        spin.AllowedArea = area;
        // Starts in the middle of the ball, which stands for no spin.
        var marker = Centred("RedCircle", area.SceneObject, new Vector2(data.SpinMarkerSize));
        AddImage(marker, pictures.Aiming("spin_marker"));
        spin.RedCircle = marker;
        return spin;
    }
}
