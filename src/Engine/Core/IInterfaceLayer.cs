using Engine.Backend;
using Engine.Media;

namespace Engine.Core;

/// <summary>What the world asks of its interface layer each frame: pointer events first, drawing last.</summary>
public interface IInterfaceLayer
{
    Color ClearColor { get; }
    void Dispatch(in InputState input);
    /// <summary>Lays the frame out and records its drawing into <paramref name="frame"/>, with the pointer targets
    /// it leaves; nothing reaches the backend but its textures and fonts.</summary>
    void Record(IBackend backend, DrawList frame);
    /// <summary>Draws only the world canvases (the play field), recording no pointer targets: for pictures drawn off screen.</summary>
    void DrawWorld(IBackend backend);
}
