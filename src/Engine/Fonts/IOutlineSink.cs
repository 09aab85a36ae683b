namespace Engine.Fonts;

/// <summary>Receives a glyph's outline, contour by contour, in font units (y up).</summary>
public interface IOutlineSink
{
    void MoveTo(float x, float y);
    void LineTo(float x, float y);
    void QuadraticTo(float controlX, float controlY, float x, float y);
    void CubicTo(float control1X, float control1Y, float control2X, float control2Y, float x, float y);
    void Close();
}
