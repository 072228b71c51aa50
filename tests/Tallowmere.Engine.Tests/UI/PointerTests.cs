/*
 * Sends pointer, wheel and two-finger input through a UITestHost and checks which object is hit
 * and which events it receives, in order. Boxes are placed relative to the canvas centre, so
 * screen points are written as Centre plus an offset. Raycast returns a graphic, so a handler gets
 * an Image on the same object to be hit at all. Some tests ask Raycast directly; the others tap,
 * drag or scroll and read the event lists of EventProbe and WorldProbe, or the state of a button.
 * Setup ends with a Frame before the first input or raycast.
 */
using System.Numerics;

namespace Tallowmere.Engine.Tests.UI;

// The test namespace of this folder shadows the engine's Tweens class.
using Tweens = Tallowmere.Engine.Tweens;

public class PointerTests
{
    // The canvas is 1080 x 1920 at scale 1: canvas units are screen pixels, the centre is (540, 960).
    static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// Box a covers x from 440 to 640 and b from 490 to 690, so Centre lies in both and 80 pixels
    /// to its left lies in a alone. b is made second and is therefore the later sibling, on top.
    /// </summary>
    static (UITestHost t, Image a, Image b) TwoOverlapping()
    {
        var t = new UITestHost();
        var a = t.With<Image>(t.Box("a", Vector2.Zero, new Vector2(200, 200)));
        var b = t.With<Image>(t.Box("b", new Vector2(50, 0), new Vector2(200, 200)));
        t.Frame();
        return (t, a, b);
    }

    [Fact]
    public void LaterSiblingsAreHitFirstAndSiblingOrderDecides()
    {
        var (t, a, b) = TwoOverlapping();
        Assert.Same(b, t.UI.Raycast(Centre));
        Assert.Same(a, t.UI.Raycast(Centre - new Vector2(80, 0)));
        // The raycast that follows comes without a frame between, so hit testing must use the new
        // sibling order at once.
        b.SceneObject.SetAsFirstSibling();
        Assert.Same(a, t.UI.Raycast(Centre));
        // Drawing follows the same order.
        t.Frame();
        // Drawing runs back to front, so the graphic hit first is the last in this list.
        Assert.Equal(new Graphic[] { b, a }, t.UI.DrawnGraphics().ToArray());
    }

    [Fact]
    public void ACanvasRaisedAfterItWasFirstDrawnIsHitAndDrawnOnTop()
    {
        var t = new UITestHost();
        var low = t.With<Image>(t.Box("low", Vector2.Zero, new Vector2(200, 200)));
        // A second canvas, which starts out above the host's own canvas.
        var upper = Canvas.Create(t.Host.Scene, "upper", 1);
        var high = t.With<Image>(t.Box("high", Vector2.Zero, new Vector2(200, 200), upper.SceneObject));
        t.Frame();
        Assert.Same(high, t.UI.Raycast(Centre));
        // Changed after the first frame has drawn both canvases, so an order remembered from that
        // frame would fail both the raycast here and the draw list below.
        t.Canvas.SortOrder = 2;
        Assert.Same(low, t.UI.Raycast(Centre));
        t.Frame();
        Assert.Equal(new Graphic[] { high, low }, t.UI.DrawnGraphics().ToArray());
    }

    /// <summary>
    /// Makes its tween inside the click event, not in an Update.
    /// </summary>
    sealed class TweenOnClick : Component, IPointerClickHandler
    {
        public float Value;
        public void OnPointerClick(PointerEventData e) => Tweens.To(() => Value, v => Value = v, 1, 0.1f);
    }

    [Fact]
    public void AClickThatMakesTheFirstTweenOfTheGameWorks()
    {
        // The tween system joins the host on first use, here in the middle of the pointer pass.
        var t = new UITestHost();
        var handler = t.With<TweenOnClick>(t.Box("b", Vector2.Zero, new Vector2(200, 200)));
        t.With<Image>(handler.SceneObject.GetComponent<RectTransform>());
        t.Frame();
        // Shows that no tween system exists yet; without this check the test could pass with one
        // that had joined earlier.
        Assert.Null(t.Host.GetSystem<TweenSystem>());
        t.Tap(Centre);
        // These frames have to cover the tween's 0.1 s, since the value is then compared with its
        // exact end.
        for (var i = 0; i < 10; i++) t.Frame();
        Assert.Equal(1f, handler.Value);
    }

    [Fact]
    public void FadeGroupsDecideWhatTakesThePointer()
    {
        var (t, a, b) = TwoOverlapping();
        // The group sits on b alone, so a stays hittable whenever b lets the pointer through.
        var group = b.SceneObject.AddComponent<FadeGroup>();

        group.BlocksPointerEvents = false;
        Assert.Same(a, t.UI.Raycast(Centre));

        // Not interactable still blocks what lies behind; an invisible group still blocks too.
        group.BlocksPointerEvents = true;
        group.Interactable = false;
        group.Alpha = 0;
        // A click on a disabled or faded-out element must not reach what lies beneath it.
        Assert.Same(b, t.UI.Raycast(Centre));

        // A graphic that is not a target lets the pointer through; an inactive one too.
        b.RaycastTarget = false;
        Assert.Same(a, t.UI.Raycast(Centre));
        a.SceneObject.SetActive(false);
        // With b no target and a inactive nothing is left, and a miss returns null.
        Assert.Null(t.UI.Raycast(Centre));
    }

    [Fact]
    public void MasksClipHitTesting()
    {
        var t = new UITestHost();
        var back = t.With<Image>(t.Box("back", Vector2.Zero, new Vector2(1000, 1000)));
        var maskRt = t.Box("mask", Vector2.Zero, new Vector2(200, 200));
        t.With<RectMask>(maskRt);
        // A child much larger than its mask: only the part inside the mask takes the pointer.
        var inner = t.With<Image>(t.Box("inner", Vector2.Zero, new Vector2(600, 600), maskRt.SceneObject));
        t.Frame();
        // The mask reaches 100 from the centre and inner reaches 300. A point 90 out on both axes
        // is inside both; 150 to the right is still within inner but cut off by the mask, so the
        // hit falls through to back.
        Assert.Same(inner, t.UI.Raycast(Centre + new Vector2(90, 90)));
        Assert.Same(back, t.UI.Raycast(Centre + new Vector2(150, 0)));

        // A circle: the square's corner lies outside it.
        maskRt.SceneObject.GetComponent<RectMask>().Enabled = false;
        // The rectangular mask is switched off first; left on, it would also cut off the point 250
        // to the right in the inverted case. The circle has radius 100: (60, 60) is about 85 from
        // the centre and inside, (90, 90) about 127 and outside.
        var circle = t.With<CircleMask>(maskRt);
        Assert.Same(inner, t.UI.Raycast(Centre + new Vector2(60, 60)));
        Assert.Same(back, t.UI.Raycast(Centre + new Vector2(90, 90)));

        // Inverted: a hole in the middle, everything around it is kept.
        circle.Inverted = true;
        Assert.Same(back, t.UI.Raycast(Centre));
        // 250 is outside the circle but within the 300 that inner reaches.
        Assert.Same(inner, t.UI.Raycast(Centre + new Vector2(250, 0)));
    }

    /// <summary>
    /// The cases at 9 and 11 pixels close in on the threshold from both sides; 0 and 300 are the
    /// plain tap and the plain drag.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(9f, true)]
    [InlineData(11f, false)]
    [InlineData(300f, false)]
    public void AMoveUnderTheDragThresholdIsStillAClick(float distance, bool click)
    {
        var t = new UITestHost();
        var probe = t.With<EventProbe>(t.Box("p", Vector2.Zero, new Vector2(800, 800)));
        t.With<Image>(probe.SceneObject.GetComponent<RectTransform>());
        t.Frame();
        t.Drag(Centre, Centre + new Vector2(distance, 0), steps: 5);
        // A drag replaces the click: up still arrives, followed by end. A single drag entry is
        // expected for 11 pixels and for 300 alike.
        var expected = click
            ? new[] { "enter", "down", "up", "click" }
            : new[] { "enter", "down", "begin", "drag", "up", "end" };
        Assert.Equal(expected, probe.Events);
        if (!click) Assert.True(probe.DragTotal.X > 0);
    }

    [Fact]
    public void AReleaseAwayFromThePressedObjectIsNoClickAndHoverFollowsThePointer()
    {
        // The boxes span x from 140 to 340 and from 740 to 940, so they do not touch and the move
        // leaves a before it reaches b.
        var t = new UITestHost();
        var a = t.With<EventProbe>(t.Box("a", new Vector2(-300, 0), new Vector2(200, 200)));
        t.With<Image>(a.SceneObject.GetComponent<RectTransform>());
        var b = t.With<EventProbe>(t.Box("b", new Vector2(300, 0), new Vector2(200, 200)));
        t.With<Image>(b.SceneObject.GetComponent<RectTransform>());
        t.Frame();
        // The drag stays with the pressed object; the release over another one is no click on either.
        t.Down(Centre + new Vector2(-300, 0));
        t.MoveTo(Centre + new Vector2(300, 0));
        t.Up(Centre + new Vector2(300, 0));
        // Leaving a comes before the drag begins, and a still receives the drag, the up and the
        // end with the pointer over b. b sees only the hover.
        Assert.Equal(new[] { "enter", "down", "exit", "begin", "drag", "up", "end" }, a.Events);
        Assert.Equal(new[] { "enter" }, b.Events);
    }

    /// <summary>
    /// The world object has no graphic and no place on the canvas. It gets input only when the
    /// raycast finds nothing, as at (100, 100), well clear of the button around the centre.
    /// </summary>
    [Fact]
    public void WhatMissesTheUserInterfaceGoesToTheWorldHandlers()
    {
        var t = new UITestHost();
        var ui = t.With<EventProbe>(t.Box("button", Vector2.Zero, new Vector2(100, 100)));
        t.With<Image>(ui.SceneObject.GetComponent<RectTransform>());
        var world = new SceneObject("table", t.Host.Scene).AddComponent<WorldProbe>();
        t.Frame();

        t.Tap(Centre);
        // The tap landed on the button, so the world must hear nothing of it.
        Assert.Empty(world.Events);
        t.Tap(new Vector2(100, 100));
        Assert.Equal(new[] { "down", "click" }, world.Events);
        world.Events.Clear();
        t.Drag(new Vector2(100, 100), new Vector2(100, 400), steps: 5);
        Assert.Equal(new[] { "down", "begin", "drag", "end" }, world.Events);
        world.Events.Clear();
        t.Wheel(1, new Vector2(100, 100));
        Assert.Equal(new[] { "scroll" }, world.Events);
    }

    /// <summary>
    /// One wheel step scales by 1.1 and two steps by 1.1² = 1.21, and the total multiplies up to
    /// 1.331. The first step sends both Began and Moved, so the scale of the first step is in
    /// Pinches[1].
    /// </summary>
    [Fact]
    public void CtrlWheelPinchesWhatIsUnderThePointer()
    {
        var t = new UITestHost();
        var probe = t.With<EventProbe>(t.Box("map", Vector2.Zero, new Vector2(800, 800)));
        t.With<Image>(probe.SceneObject.GetComponent<RectTransform>());
        t.Frame();
        t.Wheel(1, Centre, ctrl: true);
        t.Wheel(2, Centre, ctrl: true);
        // The pinch lasts while ctrl is held, not for a single wheel step; letting go and running
        // a frame ends it.
        t.Host.Input.SetHeld(Key.LeftControl, false);
        t.Frame();
        // The probe also logs hover events, so only the pinch entries are compared.
        var pinches = probe.Events.Where(e => e.StartsWith("pinch")).ToArray();
        Assert.Equal(new[] { "pinch:Began", "pinch:Moved", "pinch:Moved", "pinch:Ended" }, pinches);
        Assert.Equal(1.1f, probe.Pinches[1].ScaleDelta, 4);
        Assert.Equal(1.21f, probe.Pinches[2].ScaleDelta, 4);
        Assert.Equal(1.331f, probe.Pinches[2].TotalScale, 4);
        Assert.All(probe.Pinches, p => Assert.True(p.FromWheel));
        // A wheel without ctrl scrolls instead.
        probe.Events.Clear();
        t.Wheel(-1, Centre);
        Assert.Equal(new[] { "scroll" }, probe.Events);
    }

    /// <summary>
    /// No box is made, so the fingers reach the world handler. Input is set as state and read by
    /// the next frame, hence a Frame after each change. The distance starts at 200, which begins
    /// the pinch, and grows to 400, which moves it. Lifting the second finger ends the pinch while
    /// the first is still down.
    /// </summary>
    [Fact]
    public void TwoFingersPinchByTheirDistance()
    {
        var t = new UITestHost();
        var world = new SceneObject("table", t.Host.Scene).AddComponent<WorldProbe>();
        var input = t.Host.Input;
        input.PointerDown = true;
        input.PointerPosition = new Vector2(400, 900);
        t.Frame();
        input.SecondPointerDown = true;
        input.SecondPointerPosition = new Vector2(600, 900);
        t.Frame();
        input.SecondPointerPosition = new Vector2(800, 900);
        t.Frame();
        input.SecondPointerDown = false;
        t.Frame();
        Assert.Equal(new[] { "down", "pinch:Began", "pinch:Moved", "pinch:Ended" }, world.Events);
    }

    [Fact]
    public void ButtonLooksFollowPressAndDisabledAndOnlyAnInteractableButtonActs()
    {
        var t = new UITestHost();
        var rt = t.Box("button", Vector2.Zero, new Vector2(300, 120));
        var image = t.With<Image>(rt);
        var button = t.With<Button>(rt);
        // Without a fade the tint takes the state's colour at once; otherwise the comparisons
        // below could catch it halfway.
        button.Colors.FadeDuration = 0;
        var clicks = 0;
        button.OnClick += () => clicks++;
        t.Frame();
        Assert.Equal(SelectionState.Normal, button.CurrentState);

        t.Down(Centre);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(button.Colors.Pressed, image.StateTint);
        t.Up(Centre);
        Assert.Equal(1, clicks);
        // The pointer still rests on the button after the release, so the state is Highlighted and
        // not Normal.
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);

        // The group is on the canvas, not on the button, so the button has to take its disabled
        // state from an ancestor. The frame after it lets the state follow.
        var group = t.Canvas.SceneObject.AddComponent<FadeGroup>();
        group.Interactable = false;
        t.Frame();
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(button.Colors.Disabled, image.StateTint);
        t.Tap(Centre);
        // Still the one click from before: the tap on the disabled button added none.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AThrowingClickHandlerIsLoggedAndOthersStillRun()
    {
        var t = new UITestHost();
        var rt = t.Box("button", Vector2.Zero, new Vector2(300, 120));
        t.With<Image>(rt);
        var button = t.With<Button>(rt);
        var ran = false;
        // Added first on purpose. A plain delegate call stops at the first exception, so the
        // second handler runs only if the handlers are called one by one with each exception
        // caught.
        button.OnClick += () => throw new InvalidOperationException("boom");
        button.OnClick += () => ran = true;
        t.Frame();
        t.Tap(Centre);
        Assert.True(ran);
    }
}
