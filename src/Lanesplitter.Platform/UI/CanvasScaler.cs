using System.Numerics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.UI;

/// <summary>How a canvas of a reference resolution fits the real screen.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = new(1920f, 1080f);
    /// <summary>0 fits the width, 1 fits the height, between blends the two (in log space).</summary>
    public float matchWidthOrHeight = 0.5f;

    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f) return 1f;
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }
}
