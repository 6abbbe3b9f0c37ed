using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Round;

/// <summary>
/// The burning sun of the live round: a spinning sphere whose material, spin and particle emitters blend
/// between authored looks as the round controller moves it from state to state. It has no supernova of
/// its own; the round plays <see cref="SupernovaBuilder"/>'s animation after the last state.
/// </summary>
/// <remarks>
/// The sun's element is a container: the glow and the big flares lie behind the sphere (the loops rise
/// from behind the limb), the small flares in front of it. Deactivating the element hides all of it.
/// </remarks>
public sealed class Sun : Component
{
    /// <summary>Material property: 0 grey, 1 the surface as painted.</summary>
    public const string SATURATION = "_Saturation";

    /// <summary>Material property: multiplies the surface's light.</summary>
    public const string BRIGHTNESS = "_Brightness";

    /// <summary>Material property: the rim of light round the limb.</summary>
    public const string CONTOUR = "_Contour";

    /// <summary>Material property: spreads the surface's shades round mid grey.</summary>
    public const string CONTRAST = "_Contrast";

    /// <summary>Opacity of the glow's particles: they add up, so each is faint.</summary>
    public const float GLOW_OPACITY = 0.3f;

    /// <summary>The shader of the sun's material ("shaders/sun.vs" and "sun.fs").</summary>
    public const string SHADER = "sun";

    /// <summary>One authored look of the sun.</summary>
    public sealed record State
    {
        /// <summary>Target of <see cref="SATURATION"/>.</summary>
        public float saturation;

        /// <summary>Target of <see cref="BRIGHTNESS"/>.</summary>
        public float brightness;

        /// <summary>Target of <see cref="CONTOUR"/>.</summary>
        public float contourBrightness;

        /// <summary>Target of <see cref="CONTRAST"/>.</summary>
        public float contrast;

        /// <summary>Start size of the glow particles, canvas units.</summary>
        public float glowSize;

        /// <summary>Whether the small flares emit.</summary>
        public bool smallFlaresActive;

        /// <summary>Whether the big flares emit.</summary>
        public bool bigFlaresActive;

        /// <summary>Spin of the sun, degrees per second.</summary>
        public float rotationSpeed;

        /// <summary>Emission rate of the small flares, particles per second.</summary>
        public int flareEmissionRate;

        /// <summary>Target of the material's main colour.</summary>
        public Color textureColor = Color.White;
    }

    // Configured by the builder; never written by code.

    /// <summary>Draws the sun's sphere with the sun material.</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>The glow round the sun.</summary>
    public ParticleEmitter? glow;

    /// <summary>Small flares.</summary>
    public ParticleEmitter? smallFlares;

    /// <summary>Big flares.</summary>
    public ParticleEmitter? bigFlares;

    /// <summary>The authored looks, index 0 to 3.</summary>
    public State[] states = [];

    /// <summary>The state last set, -1 before the first.</summary>
    public int StateIndex { get; private set; } = -1;

    /// <summary>The spin and sheet animation of the sun's element.</summary>
    public AnimateTiledTexture? Tiling => Node.GetComponent<AnimateTiledTexture>();

    /// <summary>Seconds of emission run at once when the sun is first shown, so its glow is already there.</summary>
    public const float PREWARM = 3f;

    /// <inheritdoc/>
    protected override void Start()
    {
        SetState(0, 0f);
        glow?.Prewarm(PREWARM);
        smallFlares?.Prewarm(PREWARM);
        bigFlares?.Prewarm(PREWARM);
    }

    /// <summary>
    /// Blends the sun to state <paramref name="stateIndex"/> over <paramref name="duration"/> seconds of
    /// scaled time: material values, main colour and spin glide with the default ease; the glow size and the
    /// flares' switches and rate change at once. A blend still running is replaced. With no duration the
    /// state applies in this very frame.
    /// </summary>
    public void SetState(int stateIndex, float duration)
    {
        if (stateIndex < 0 || stateIndex >= states.Length)
        {
            Host.Log.Error($"The sun has no state {stateIndex} (it has {states.Length}); it stays as it is.");
            return;
        }
        var state = states[stateIndex];
        StateIndex = stateIndex;
        Host.Trace.SunState(stateIndex);

        var tiling = Tiling;
        var material = meshRenderer?.Material;
        Node.Tweens().Kill(this);
        if (material is not null)
        {
            Node.Tweens().Kill(material);
        }
        if (tiling is not null)
        {
            Node.Tweens().Kill(tiling);
        }

        if (glow is not null)
        {
            glow.SetStartSize(state.glowSize);
        }
        SetEmissionActive(smallFlares, state.smallFlaresActive);
        SetEmissionActive(bigFlares, state.bigFlaresActive);
        if (smallFlares is not null)
        {
            smallFlares.RateOverTime = state.flareEmissionRate;
        }

        if (duration <= 0f)
        {
            if (material is not null)
            {
                material.SetFloat(SATURATION, state.saturation);
                material.SetFloat(BRIGHTNESS, state.brightness);
                material.SetFloat(CONTOUR, state.contourBrightness);
                material.SetFloat(CONTRAST, state.contrast);
                material.MainColor = state.textureColor;
            }
            if (tiling is not null)
            {
                tiling.rot_speed = state.rotationSpeed;
            }
            return;
        }
        if (material is not null)
        {
            material.TweenFloat(Node, SATURATION, state.saturation, duration);
            material.TweenFloat(Node, BRIGHTNESS, state.brightness, duration);
            material.TweenFloat(Node, CONTOUR, state.contourBrightness, duration);
            material.TweenFloat(Node, CONTRAST, state.contrast, duration);
            material.TweenMainColor(Node, state.textureColor, duration);
        }
        tiling?.TweenTo(static t => t.rot_speed, static (t, v) => t.rot_speed = v, state.rotationSpeed, duration);
    }

    /// <summary>Switches the emission of one of the sun's emitters on or off; live particles play out.</summary>
    public void SetEmissionActive(ParticleEmitter? flare, bool active)
    {
        if (flare is not null)
        {
            flare.Emitting = active;
        }
    }

    // The particles take the surface's colour, so the glow reddens and whitens with the sun.
    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (meshRenderer?.Material is not { } material)
        {
            return;
        }
        var tint = material.MainColor.WithAlpha(1f);
        if (glow is not null)
        {
            glow.Color = tint.WithAlpha(GLOW_OPACITY);
        }
        if (smallFlares is not null)
        {
            smallFlares.Color = tint;
        }
        if (bigFlares is not null)
        {
            bigFlares.Color = tint;
        }
    }
}
