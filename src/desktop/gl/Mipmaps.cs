namespace Velto.Desktop;

/// <summary>The smaller levels of an image of bytes, each texel the mean of the two by two above it.</summary>
internal static class Mipmaps
{
    public delegate void LevelHandler(int level, int width, int height, byte[] texels);

    /// <summary>Hands over levels 1, 2, … down to a single texel; an odd last row or column is left out of the next.</summary>
    public static void Halve(byte[] texels, int width, int height, int channels, LevelHandler handle)
    {
        for (int level = 1; width > 1 || height > 1; level++)
        {
            int smallerWidth = Math.Max(1, width / 2), smallerHeight = Math.Max(1, height / 2);
            var smaller = new byte[smallerWidth * smallerHeight * channels];
            for (int y = 0; y < smallerHeight; y++)
            {
                int below = 2 * y * width, above = Math.Min(2 * y + 1, height - 1) * width;
                for (int x = 0; x < smallerWidth; x++)
                {
                    int left = 2 * x, right = Math.Min(2 * x + 1, width - 1);
                    for (int c = 0; c < channels; c++)
                    {
                        int sum = texels[(below + left) * channels + c] + texels[(below + right) * channels + c]
                                  + texels[(above + left) * channels + c] + texels[(above + right) * channels + c];
                        smaller[(y * smallerWidth + x) * channels + c] = (byte)((sum + 2) / 4);
                    }
                }
            }

            handle(level, smallerWidth, smallerHeight, smaller);
            (texels, width, height) = (smaller, smallerWidth, smallerHeight);
        }
    }
}
