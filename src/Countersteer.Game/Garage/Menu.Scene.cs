using Countersteer.Engine;

namespace Countersteer.Game.Garage;

public sealed partial class Menu
{
    /// <summary>One track button of the track panel.</summary>
    public sealed class Scene
    {
        /// <summary>The track's button; its image colour shows locked, playable or selected.</summary>
        public Image? button;
        /// <summary>Scene data; nothing reads it.</summary>
        public int highScore;
        /// <summary>Shown while the track is locked (why it is locked); hidden when it unlocks.</summary>
        public Label? highScoreText;
        /// <summary>The track can be selected: scene data for the first track, set by unlocking for the others.</summary>
        public bool isPlayable;
    }
}
