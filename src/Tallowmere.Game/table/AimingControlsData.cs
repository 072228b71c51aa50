using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Authored layout of the aiming controls on the game canvas, in canvas units (reference 1080 × 1920), and their
/// pictures. The cue is drawn for a ball of <see cref="ReferenceBallRadius"/> canvas units and scaled with the
/// table's ball size.
/// </summary>
public sealed class AimingControlsData
{
    public const string AssetFilePath = "records/table/AimingControlsData.json";

    /// <summary>The default cue's particle effects.</summary>
    public CueEffectsData CueEffects = new();

    /// <summary>
    /// How the table scene applies the spin torque. A change of angular velocity, so the spin strengths of the game
    /// settings read as rad/s at full power whatever the physics step.
    /// </summary>
    public ForceMode SpinForceMode = ForceMode.VelocityChange;

    /// <summary>
    /// The scratch warning: the cue ball's after-contact line takes <see cref="ScratchLineColor"/> when the played shot
    /// drops the cue ball within the line's length, and <see cref="ScratchMarkPicture"/> (in the aiming folder), tinted
    /// <see cref="ScratchMarkColor"/>, sits on that pot at <see cref="ScratchMarkScale"/> ball diameters.
    /// </summary>
    public Color ScratchLineColor = new(1f, 0.3f, 0.25f, 1f);
    public Color ScratchMarkColor = new(1f, 0.3f, 0.25f, 1f);
    public string ScratchMarkPicture = "scratch_mark";
    public float ScratchMarkScale = 1.3f;

    public float ReferenceBallRadius = 24;
    public float CueLength = 1280;
    public float CueThickness = 40;
    /// <summary>The cue picture's anchored x (its tip) at no power and at full power, at the reference ball size.</summary>
    public float ZeroAmplitude = -30;
    public float MaxAmplitude = -190;

    public Vector2 PowerbarSize = new(150, 1000);
    /// <summary>Gap between the screen edge and the power bar or the fine tuner.</summary>
    public float SideMargin = 16;
    public float PowerbarInset = 18;
    /// <summary>Slot space above the cue tip at no power and below it at full power.</summary>
    public float PowerbarTopGap = 14;
    public float PowerbarBottomGap = 24;
    /// <summary>Half the cue tip's travel: the whole slot between the gaps, so the bar a player sees is the power's range.</summary>
    public float PowerbarAllowedDelta => (PowerbarSize.Y - 2 * PowerbarInset - PowerbarTopGap - PowerbarBottomGap) / 2;
    /// <summary>The percentage shown on the bar while it is pulled, and the line marking full power.</summary>
    public float PowerTextSize = 40;
    public Color PowerTextColor = Color.White;
    public float FullPowerMarkHeight = 6;
    public Color FullPowerMarkColor = new(1f, 0.25f, 0.2f);
    public float PowerbarCueThickness = 26;
    public float PowerbarCueLength = 760;
    public Color PowerFromColor = new(1f, 0.85f, 0.3f);
    public Color PowerToColor = new(0.9f, 0.15f, 0.1f);
    /// <summary>
    /// Keyboard aiming: an arrow key's turn on the press, per second held at first, and per second once held past
    /// the moment (reached over the ramp); with Shift the fine step, repeated while held; the power a held key adds per second.
    /// </summary>
    public float KeyTurnStep = 0.2f;
    public float KeySlowTurnDegreesPerSecond = 3;
    public float KeyTurnDegreesPerSecond = 45;
    public float KeyTurnAccelerateAfterSeconds = 0.5f;
    public float KeyTurnRampSeconds = 1;
    public float KeyFineTurnStep = 0.1f;
    public float KeyFineRepeatAfterSeconds = 0.5f;
    public float KeyFineRepeatSeconds = 0.08f;
    public float KeyPowerPerSecond = 0.6f;
    public float AnimatorMinSpeed = 1;
    public float AnimatorMaxSpeed = 10;

    public Vector2 FineTunerSize = new(132, 640);
    public Vector2 FineTunerWindowInset = new(18, 26);
    /// <summary>The wheel's wrap: a whole number of ridges, about the window's height.</summary>
    public float FineTunerWrapHeight = 576;

    public float SpinIndicatorSize = 170;
    public float SpinMarkerSize = 40;

    /// <summary>Ball in hand: the handle's size in ball diameters and the tints of its two marks (pictures in the aiming folder).</summary>
    public float BallInHandScale = 2;
    public Color BallInHandColor = new(1f, 0.93f, 0.55f);
    public Color BallInHandDragColor = new(0.6f, 0.95f, 1f, 0.9f);

    public string CuePicture = "pictures/cues/cue_default.png";
    public string PowerbarCuePicture = "pictures/cues/cue_default_standing.png";
    public string PictureFolder = "pictures/aiming";
    public string EffectsFolder = "pictures/cues/effects";
}
