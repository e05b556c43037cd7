using PartRush.Engine.Core;
using PartRush.Game.Gameplay;
using Raylib_cs;

namespace PartRush.Desktop.Rendering;

/// <summary>Saves the player car's part icons, one PNG per style and slot (<c>Taxi-Wheel.png</c>) and all of them
/// on <c>sheet.png</c>, the
/// way the selection buttons show them: for looking at them all at once, and for the tests.</summary>
internal static class IconSheet
{
    private const int Cell = 96;

    /// <summary>Writes every icon into <paramref name="folder"/>; the number written.</summary>
    public static int Save(World world, IconCache icons, string folder)
    {
        Directory.CreateDirectory(folder);
        var cars = new List<CarTypes>();
        world.FindObjectsOfType(cars, includeInactive: true);
        var player = GameManager.instance?.PlayerMovement?.Player ?? (cars.Count > 0 ? cars[0] : null);
        if (player is null) return 0;
        int written = 0;
        var slots = Enum.GetValues<BodyItems.BodyTypes>();
        // All of them on one sheet too, a row per style and a column per slot, on the buttons' face.
        var sheet = Raylib.GenImageColor(Cell * slots.Length, Cell * player.Cars.Length, new Color(255, 246, 230, 255));
        for (int row = 0; row < player.Cars.Length; row++)
        {
            var variant = player.Cars[row];
            for (int col = 0; col < slots.Length; col++)
            {
                var slot = slots[col];
                if (variant.FindItem(slot)?.Icon is not { } icon) continue;
                var texture = icons.Get(icon);
                var image = Raylib.LoadImageFromTexture(texture);
                // Render textures are stored upside down.
                Raylib.ImageFlipVertical(ref image);
                bool ok = Raylib.ExportImage(image, Path.Combine(folder, $"{variant.CarStyle}-{slot}.png"));
                Raylib.ImageDraw(ref sheet, image, new Rectangle(0, 0, image.Width, image.Height),
                    new Rectangle(col * Cell, row * Cell, Cell, Cell), Color.White);
                Raylib.UnloadImage(image);
                if (ok) written++;
            }
        }
        Raylib.ExportImage(sheet, Path.Combine(folder, "sheet.png"));
        Raylib.UnloadImage(sheet);
        return written;
    }
}
