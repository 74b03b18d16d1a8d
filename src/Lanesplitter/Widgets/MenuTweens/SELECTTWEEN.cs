namespace Lanesplitter;

/// <summary>The recipe a <see cref="MyTween"/> plays.</summary>
public enum SELECTTWEEN
{
    CHILDJUMP = 0,
    CHILDSCALE = 1,
    JUMP = 2,
    SCALE = 3,
}
