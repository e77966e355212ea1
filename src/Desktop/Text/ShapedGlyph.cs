namespace PaintMaze.Desktop.Text;

/// <summary>A glyph being shaped: its index in the font, and which masked features may touch it.</summary>
internal readonly record struct ShapedGlyph(int Glyph, ShapingRole Role, Devanagari.Kind Kind);

/// <summary>Where a glyph sits in its syllable, which decides the features that may form it.</summary>
internal enum ShapingRole
{
    None = 0,
    /// <summary>र + virama at the head of a cluster: may become the reph mark.</summary>
    Reph = 1,
    /// <summary>Consonants and viramas before the base consonant: may become half forms.</summary>
    PreBase = 2,
    /// <summary>Glyphs after the base consonant: may become below-base forms.</summary>
    PostBase = 4,
}
