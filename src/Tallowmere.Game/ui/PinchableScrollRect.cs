using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// A scroll view that two fingers (or ctrl + wheel) zoom: the pinch sets <see cref="CurrentZoom"/> within
/// [<see cref="MinZoom"/>, <see cref="MaxZoom"/>] and the content's scale follows it smoothly, keeping the point in
/// the middle of the view where it was. Dragging is held back while a pinch runs.
/// </summary>
public sealed class PinchableScrollRect : ScrollRect, IPinchHandler
{
    public float MinZoom = 1;
    public float MaxZoom = 2;
    public float ZoomLerpSpeed = 10;
    public float CurrentZoom = 1;
    public bool Locked;

    bool _isPinching, _blockPan;
    float _initialZoom, _pinchScale = 1;
    readonly float _pinchThreshold = 0.001f;

    /// <summary>Raised when a drag of the content ends.</summary>
    public event Action OnReleasedDrag;

    public void OnPinch(PinchEventData e)
    {
        if (Locked) return;
        switch (e.Phase)
        {
            case PinchEventData.PinchPhase.Began:
                _isPinching = true;
                _blockPan = true;
                _initialZoom = CurrentZoom;
                _pinchScale = e.ScaleDelta;
                break;
            case PinchEventData.PinchPhase.Moved:
                if (!_isPinching) goto case PinchEventData.PinchPhase.Began;
                _pinchScale *= e.ScaleDelta;
                break;
            case PinchEventData.PinchPhase.Ended:
                _pinchScale *= e.ScaleDelta;
                _isPinching = false;
                _blockPan = false;
                break;
        }
        CurrentZoom = Math.Clamp(_initialZoom * _pinchScale, MinZoom, MaxZoom);
    }

    public override void OnBeginDrag(PointerEventData e)
    {
        if (_isPinching || _blockPan) return;
        base.OnBeginDrag(e);
    }

    public override void OnDrag(PointerEventData e)
    {
        if (_isPinching || _blockPan) return;
        base.OnDrag(e);
    }

    public override void OnEndDrag(PointerEventData e)
    {
        base.OnEndDrag(e);
        OnReleasedDrag?.Invoke();
    }

    public override void LateUpdate()
    {
        if (!Locked && Content != null)
        {
            var t = Content.Transform;
            var z = t.LocalScale.X;
            if (MathF.Abs(z - CurrentZoom) > _pinchThreshold)
            {
                var next = z + (CurrentZoom - z) * Math.Clamp(ZoomLerpSpeed * Time.UnscaledDeltaTime, 0, 1);
                // Zoom about the middle of the view, not the content's edge.
                var half = ViewRect.Width / 2;
                var p = Content.AnchoredPosition;
                Content.AnchoredPosition = p with { X = half - (half - p.X) * (next / (z > 0 ? z : 1)) };
                t.LocalScale = new Vector3(next, next, 1);
            }
        }
        base.LateUpdate();
    }
}
