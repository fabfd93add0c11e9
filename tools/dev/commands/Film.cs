/*
 * Captures the running app at a fixed tick interval and packs the pictures into one texture. The
 * constructor works out the grid, takes the first picture at once and hooks Take to the app's tick
 * event, so the later pictures come only while someone keeps ticking the app. The Take that fills
 * the last cell also writes the PNG, and IsDone then tells the owner that it may stop ticking.
 */
namespace Brumel.Dev;

/// <summary>Takes pictures at even intervals from now on and saves them on one contact sheet, in reading order.</summary>
sealed class Film
{
    const int SheetWidth = 1920;
    const int Gap = 4;

    readonly Playtest m_App;
    readonly string m_Path;
    readonly int m_Count;
    readonly int m_Columns;
    readonly int m_Interval;
    readonly int m_StartedAt = Clock.Frame;
    readonly (int Width, int Height) m_Cell;
    readonly Texture m_Sheet;
    int m_Taken;

    public Film(Playtest app, string path, int count, float secondsApart)
    {
        (m_App, m_Path, m_Count) = (app, path, Math.Max(1, count));
        // At least one tick, since Take divides by it and a very short time would round to zero.
        m_Interval = Math.Max(1, Maths.RoundToInt(secondsApart * Clock.TicksPerSecond));
        // The grid is as near square as the count allows: 10 pictures give 4 columns and 3 rows,
        // in cells 1920 / 4 = 480 pixels wide, of which the picture fills 476.
        m_Columns = Maths.CeilToInt(MathF.Sqrt(m_Count));
        var width = SheetWidth / m_Columns - Gap;
        m_Cell = (width + Gap, Maths.RoundToInt(width / Screen.Aspect) + Gap);
        m_Sheet = new(m_Cell.Width * m_Columns, m_Cell.Height * Maths.CeilToInt((float)m_Count / m_Columns));
        app.DidTick += Take;
        Take();
    }

    public bool IsDone => m_Taken == m_Count;

    void Take()
    {
        // The handler stays hooked after the last picture, so the IsDone test keeps further ticks
        // from drawing past the sheet and writing the file again.
        if (IsDone || (Clock.Frame - m_StartedAt) % m_Interval != 0)
            return;
        var frame = m_App.Capture(m_Cell.Width - Gap, m_Cell.Height - Gap);
        var (row, column) = Math.DivRem(m_Taken++, m_Columns);
        // Rows count from the top but the sheet's y counts from the bottom, so row 0 gets the
        // highest y. Half the gap on each side centres the picture in its cell.
        var (x, y) = (column * m_Cell.Width + Gap / 2, m_Sheet.Height - (row + 1) * m_Cell.Height + Gap / 2);
        m_Sheet.SetPixels(x, y, frame.Width, frame.Height, frame.Pixels);
        if (IsDone)
            SafeFile.Write(m_Path, m_Sheet.EncodePng());
    }
}
