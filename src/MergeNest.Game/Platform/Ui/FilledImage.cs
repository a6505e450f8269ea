namespace MergeNest.Game.Platform;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A picture of which only the <see cref="FillAmount"/> fraction is drawn (bars and gauges).</summary>
public sealed class FilledImage : Image
{
    private float _fillAmount = 1f;
    public FillMethod Method = FillMethod.Horizontal;

    public float FillAmount
    {
        get => _fillAmount;
        // Clamp lets NaN through (a 0/0 progress); show it as empty rather than hand it to the renderer.
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
