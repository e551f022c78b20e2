namespace Countersteer.Engine;

/// <summary>A texture a camera draws into; the backend owns its pixels on the graphics card.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(string name, int width, int height) : base(name, width, height) { }
}
