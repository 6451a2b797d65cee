/*
 * Holds FontTableCheck to both sides: each damage in DamagedFonts must be refused with a reason,
 * and each font file the locator offers that exists must pass.
 */
namespace Engine.Raylib.Tests.Text;

public class FontTableCheckTests
{
    public static TheoryData<string> DamageNames => new(DamagedFonts.Damages.Keys);

    [Theory]
    [MemberData(nameof(DamageNames))]
    public void ADamagedFont_IsRefusedBeforeTheLoaderReadsIt(string damage)
    {
        if (!DamagedFonts.Available) return; // needs fonts-dejavu-core

        Assert.False(FontTableCheck.IsWhole(DamagedFonts.Damages[damage](DamagedFonts.Whole()), out var reason));
        Assert.NotEmpty(reason);
    }

    [Fact]
    public void EveryFontTheGameWouldTry_IsWhole()
    {
        var tried = 0;
        // DejaVu is added to the locator's candidates, and paths missing on this machine are
        // skipped.
        foreach (var file in FontLocator.Candidates().Append(new FontLocator.FontFile(DamagedFonts.WHOLE, 0)).Where(f => File.Exists(f.Path)))
        {
            var face = FontCollection.ExtractFace(File.ReadAllBytes(file.Path), file.FaceIndex)!;
            Assert.True(FontTableCheck.IsWhole(face, out var reason), $"{file.Path} face {file.FaceIndex}: {reason}");
            tried++;
        }
        // Without this, an empty list would pass unnoticed.
        Assert.True(tried > 0, "no font on this machine to check");
    }
}
