using Nebulark.Engine.Rendering;

namespace Nebulark.App.Ui;

/// <summary>
/// Keeps a minimum visible width: windows narrower than <see cref="referenceAspect"/> zoom the camera out
/// until they show the reference width; wider windows keep the camera's own size.
/// </summary>
public sealed class CameraSizer : Component
{
    /// <summary>The portrait canvas: 1080 ÷ 1920.</summary>
    public const float REFERENCE_ASPECT = Node.CANVAS_WIDTH / Node.CANVAS_HEIGHT;

    /// <summary>The camera to size; the one on this node when not set.</summary>
    public Camera? camera;

    /// <summary>Width ÷ height the art is authored for.</summary>
    public float referenceAspect = REFERENCE_ASPECT;

    private float orthographicSize;

    /// <summary>The camera's orthographic size as it was when first shown.</summary>
    public float BaseOrthographicSize => orthographicSize;

    /// <summary>The size that shows at least the reference width at <paramref name="aspect"/>.</summary>
    public static float SizeFor(float baseSize, float referenceAspect, float aspect) =>
        aspect > 0f ? baseSize * MathF.Max(referenceAspect / aspect, 1f) : baseSize;

    /// <inheritdoc/>
    protected override void Start()
    {
        camera ??= Node.GetComponent<Camera>();
        if (camera is null)
        {
            Host.Log.Error($"CameraSizer on '{Node.Name}' has no camera to size.");
            Enabled = false;
            return;
        }
        orthographicSize = camera.OrthographicSize;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (camera is not null)
        {
            camera.OrthographicSize = SizeFor(orthographicSize, referenceAspect, camera.Aspect);
        }
    }
}
