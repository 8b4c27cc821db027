/*
 * Checks that a texture takes exactly width × height × 4 bytes: 2×3 needs 24, so 23 is refused,
 * and an empty 0×0 picture is accepted.
 */
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Engine.Tests.Ui;

public class TextureTests
{
    [Theory]
    [InlineData(2, 3, 24, true)]
    [InlineData(2, 3, 23, false)]
    [InlineData(2, 3, 6, false)]
    [InlineData(0, 0, 0, true)]
    public void Pixels_MustBeFourBytesPerPixel(int width, int height, int bytes, bool accepted)
    {
        var make = () => new Texture("picture", width, height, new byte[bytes]);

        if (accepted) Assert.Equal(bytes, make().Pixels!.Length);
        else Assert.Throws<ArgumentException>(make);
    }
}
