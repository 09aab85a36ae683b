namespace Tessel.Foundation;

/// <summary>A counter that numbers copies: 1, 2, 3 ... after construction or <see cref="initialize"/>.</summary>
public sealed class UUID
{
    int m_uuid;

    public int make() => ++m_uuid;

    public void initialize() => m_uuid = 0;
}
