namespace Engine;

/// <summary>
/// The device seam: the desktop backend (or a test's simulator) fills one <see cref="InputSample"/>
/// per frame at frame step 1. Events must be in the order they happened.
/// </summary>
public interface IInputSource
{
    void Poll(InputSample sample);
}
