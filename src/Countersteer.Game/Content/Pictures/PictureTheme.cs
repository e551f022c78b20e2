using Countersteer.Engine;

namespace Countersteer.Game.Content.Pictures;

/// <summary>The colours of one loading picture: background gradient, accent, road and glow.</summary>
public readonly record struct PictureTheme(Color Top, Color Bottom, Color Accent, Color Road, Color Glow, Color Text);
