namespace PaintMaze.Desktop.Text;

/// <summary>Placement inside a box: Start is left or top, Center is centre or middle, End is right or bottom.</summary>
public enum TextAlign
{
    Start,
    Center,
    End,
}
