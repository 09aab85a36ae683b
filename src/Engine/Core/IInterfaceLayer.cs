using Engine.Backend;
using Engine.Media;

namespace Engine.Core;

/// <summary>What the world asks of its interface layer each frame: pointer events first, drawing last.</summary>
public interface IInterfaceLayer
{
    Color ClearColor { get; }
    void Dispatch(in InputState input);
    void Draw(IBackend backend);
    /// <summary>Draws only the world canvases (the play field), recording no pointer targets: for pictures drawn off screen.</summary>
    void DrawWorld(IBackend backend);
}
