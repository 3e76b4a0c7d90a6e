using System.Runtime.InteropServices;
using Kiln.Drawing;
using Raylib_cs;

namespace Kiln.Desktop;

/// <summary>Gives the window a picture of the program's own as its icon, painted at the sizes desktops pick from.</summary>
internal static unsafe class WindowIcon
{
    private static readonly int[] Sizes = [16, 32, 48, 64, 128];

    public static void Set(Sprite picture)
    {
        var pixels = new byte[Sizes.Length][];
        for (int i = 0; i < Sizes.Length; i++) pixels[i] = picture.Render(Sizes[i]).ToStraightBytes();
        var images = stackalloc Image[Sizes.Length];
        var pins = new GCHandle[Sizes.Length];
        try
        {
            for (int i = 0; i < Sizes.Length; i++)
            {
                pins[i] = GCHandle.Alloc(pixels[i], GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = Sizes[i],
                    Height = Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window system copies the pixels, so they need to stay put only for this call.
            Raylib.SetWindowIcons(images, Sizes.Length);
        }
        finally
        {
            for (int i = 0; i < Sizes.Length; i++)
                if (pins[i].IsAllocated) pins[i].Free();
        }
    }
}
