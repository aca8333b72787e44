/*
 * Draws a title and a tagline as text centred on the screen. Building the scene attaches a card
 * component to a new node; the card joins the engine host's draw layers when enabled and leaves
 * them when disabled, and each draw lays the text out from the current screen size.
 */
using System.Numerics;
using Serenel.Engine;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.SceneManagement;

namespace Serenel.App.ui;

/// <summary>The first scene until the application's own pages exist: the title on the dark background.</summary>
public static class TitleScene
{
    public const string Name = "Title";

    public static void Build(Scene scene) => new SceneNode("Title").AddComponent<TitleCard>();

    private sealed class TitleCard : Component, IDrawLayer
    {
        private static readonly Color Ink = new(0.86f, 0.90f, 0.96f);
        private static readonly Color Soft = new(0.55f, 0.63f, 0.75f);

        public int SortOrder => 0;

        public void Draw(IRenderer renderer)
        {
            EngineHost host = EngineHost.RequireCurrent();
            Font font = host.Graphics.DefaultFont;
            Vector2 screen = host.ScreenSize;
            // The tighter side sets the size: 1920 by 1080 gives min(240, 216) = 216, so the
            // tagline below is about 47.5 and both offsets scale along.
            float size = MathF.Round(MathF.Min(screen.X / 8f, screen.Y / 5f));
            DrawCentred(renderer, font, "Serenel", size, screen / 2 - new Vector2(0, size * 0.15f), Ink);
            DrawCentred(renderer, font, "breathe, and let the heart follow", size * 0.22f,
                screen / 2 + new Vector2(0, size * 0.65f), Soft);
        }

        protected override void OnEnable() => EngineHost.RequireCurrent().AddLayer(this);

        /// <summary>
        /// Must mirror OnEnable, or the host would keep a disabled card as a layer.
        /// </summary>
        protected override void OnDisable() => EngineHost.RequireCurrent().RemoveLayer(this);

        private static void DrawCentred(IRenderer renderer, Font font, string text, float size, Vector2 centre, Color color)
        {
            // Half the measured extent turns the centre into the corner Text draws from.
            Vector2 extent = font.Measure(text, size);
            renderer.Text(font, text, centre - extent / 2, size, color);
        }
    }
}
