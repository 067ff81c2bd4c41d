/*
 * Scrolls a list by keeping two offsets per axis, a target (cmtoX, cmtoY) and a current one (cmx,
 * cmy). A setStyle call comes first, since it fixes the view rectangle, the item size and the
 * scroll limit. updateKey then reads the pointer from GameCanvas, drags both offsets while a press
 * lasts, and on release picks an item, starts a fling or sends an overshot view back. updatecm
 * applies the fling and eases the current offset to the target, but does nothing during a press.
 */
namespace Game.Ui.Controls;

/// <summary>
/// Scrolling of lists and text boxes: drag, tap to select, long press, fling with friction and eased
/// camera motion, vertical or horizontal.
/// </summary>
public class Scroll
{
    public int cmtoX, cmtoY;
    public int cmx, cmy;
    public int cmvx, cmvy;
    /// <summary>
    /// Remainder of the easing in sixteenths of a pixel, carried between calls so that slow motion
    /// still arrives.
    /// </summary>
    public int cmdx, cmdy;
    public int xPos, yPos, width, height;
    public int cmxLim, cmyLim;
    /// <summary>
    /// Counts updateKey calls during the press, not milliseconds; above 5 the press counts as long.
    /// </summary>
    public int pointerDownTime;

    /// <summary>Where the current press began and the farthest the pointer strayed from there (px).</summary>
    private int pressOrigin, pressStray;
    /// <summary>
    /// Press start along the scroll axis, so a y value in vertical lists. It becomes -1000 once a
    /// long press or tap has been taken, which is why pressOrigin keeps the real start.
    /// </summary>
    public int pointerDownFirstX;
    public int[] pointerDownLastX = new int[3];
    public bool pointerIsDowning;
    /// <summary>
    /// True when the press caught a running fling: such a press stops the motion and can become
    /// neither a tap, a long press nor a new fling.
    /// </summary>
    public bool isDownWhenRunning;
    /// <summary>
    /// Fling speed in hundredths of a pixel per updatecm call, signed like the scroll offset; 0
    /// means no fling.
    /// </summary>
    public int cmRun;
    public int selectedItem = -1;
    public int ITEM_SIZE;
    public int nITEM;
    public int ITEM_PER_LINE;
    public bool styleUPDOWN = true;

    public static Scroll gI;

    public static Scroll gIz() => gI ??= new Scroll();

    // ---- layout -----------------------------------------------------------------------------------------

    /// <summary>A list of items of the given sizes along the scroll axis.</summary>
    public void setStyle(int[] itemHeights, int xPos, int yPos, int width, int height, bool styleUPDOWN)
    {
        this.xPos = xPos;
        this.yPos = yPos;
        this.width = width;
        this.height = height;
        this.styleUPDOWN = styleUPDOWN;
        int sum = 0;
        foreach (int v in itemHeights) sum += v;
        if (styleUPDOWN) cmyLim = sum - height;
        else cmxLim = sum - width;
        // Hit tests divide by one size, so mixed sizes are reduced to their mean: 20, 30 and 40
        // give 30. An empty list gets 1 to avoid dividing by zero.
        ITEM_SIZE = itemHeights.Length == 0 ? 1 : sum / itemHeights.Length;
        if (ITEM_SIZE < 1) ITEM_SIZE = 1;
        if (cmyLim < 0) cmyLim = 0;
        if (cmxLim < 0) cmxLim = 0;
    }

    /// <summary>A grid of nItem items of one size, ITEM_PER_LINE to a row.</summary>
    public void setStyle(int nItem, int ITEM_SIZE, int xPos, int yPos, int width, int height, bool styleUPDOWN, int ITEM_PER_LINE)
    {
        nITEM = nItem;
        this.ITEM_SIZE = ITEM_SIZE;
        this.xPos = xPos;
        this.yPos = yPos;
        this.width = width;
        this.height = height;
        this.styleUPDOWN = styleUPDOWN;
        this.ITEM_PER_LINE = ITEM_PER_LINE;
        if (styleUPDOWN)
        {
            int perLine = ITEM_PER_LINE < 1 ? 1 : ITEM_PER_LINE;
            // Rounds up so that a partly filled last row counts: 7 items at 3 per line make 9 / 3
            // = 3 rows, and with size 20 and height 50 the limit is 10.
            cmyLim = (nItem + perLine - 1) / perLine * ITEM_SIZE - height;
        }
        else
        {
            cmxLim = ITEM_PER_LINE * ITEM_SIZE - width;
        }
        // Content shorter than the view gives a negative limit; moveTo needs it at 0 or more
        // because Math.Clamp throws when the maximum is below the minimum.
        if (cmyLim < 0) cmyLim = 0;
        if (cmxLim < 0) cmxLim = 0;
    }

    /// <summary>Centres the coordinate in the view; the view eases there.</summary>
    public void moveTo(int to)
    {
        if (styleUPDOWN)
            cmtoY = System.Math.Clamp(to - (height - ITEM_SIZE) / 2, 0, cmyLim);
        else
            cmtoX = System.Math.Clamp(to - (width - ITEM_SIZE) / 2, 0, cmxLim);
    }

    public void clear()
    {
        cmtoX = cmtoY = cmx = cmy = cmvx = cmvy = cmdx = cmdy = 0;
        width = height = cmxLim = cmyLim = 0;
    }

    // ---- pointer ----------------------------------------------------------------------------------------

    public ScrollResult updateKey() => updateKey(false);

    /// <summary>
    /// The flag affects vertical lists only; the horizontal handler takes no such option.
    /// </summary>
    public ScrollResult updateKey(bool isGetSelectNow) =>
        styleUPDOWN ? updateKeyScrollUpDown(isGetSelectNow) : updateKeyScrollLeftRight();

    /// <summary>
    /// Adds the scroll offset to the pointer's place in the view: py 75, scrolled 30, yPos 40 and
    /// size 20 give 65 / 20 = row 3. A grid adds the column. The index is not checked against
    /// nITEM.
    /// </summary>
    private int itemAtY(int py, int scrolled)
    {
        int row = (py + scrolled - yPos) / ITEM_SIZE;
        if (ITEM_PER_LINE >= 2)
            return (GameCanvas.px + cmtoX - xPos) / ITEM_SIZE + ITEM_PER_LINE * row;
        return row;
    }

    private static int clampTo(int v, int lim) => v < 0 ? 0 : v > lim ? lim : v;

    /// <summary>
    /// The sign flips because a finger moving down must lower the offset. A movement of 10 px or
    /// less starts no fling.
    /// </summary>
    private static int flingFrom(int v) => v > 10 ? -1000 : v < -10 ? 1000 : 0;

    private void pushSample(int v)
    {
        pointerDownLastX[2] = pointerDownLastX[1];
        pointerDownLastX[1] = pointerDownLastX[0];
        pointerDownLastX[0] = v;
    }

    public ScrollResult updateKeyScrollUpDown(bool isGetNow)
    {
        if (ITEM_SIZE < 1) ITEM_SIZE = 1;
        int py = GameCanvas.py;
        bool finished = false;
        if (GameCanvas.isPointerDown)
        {
            if (!pointerIsDowning && GameCanvas.isPointer(xPos, yPos, width, height))
            {
                // Fills all samples with the start point, so the first movement and the fling test
                // never measure against an earlier press.
                for (int i = 0; i < pointerDownLastX.Length; i++) pointerDownLastX[i] = py;
                pointerIsDowning = true;
                pointerDownFirstX = pressOrigin = py;
                pressStray = 0;
                if (!isGetNow) selectedItem = -1;
                isDownWhenRunning = cmRun != 0;
                cmRun = 0;
            }
            else if (pointerIsDowning)
            {
                pointerDownTime++;
                pressStray = System.Math.Max(pressStray, System.Math.Abs(py - pressOrigin));
                bool still = pressStray <= GameCanvas.STILL_DISTANCE;
                // A long press selects on the sixth held call without finishing. The -1000 mark
                // keeps it from firing again and makes the tap test on release fail, so the
                // release confirms this selection instead.
                if (pointerDownTime > 5 && pointerDownFirstX != -1000 && still && !isDownWhenRunning)
                {
                    pointerDownFirstX = -1000;
                    selectedItem = itemAtY(py, cmtoY);
                }
                // Must be read before pushSample overwrites the newest sample.
                int dy = py - pointerDownLastX[0];
                if (isGetNow) selectedItem = (cmtoY - yPos + py) / ITEM_SIZE;
                else if (dy != 0 && !still) selectedItem = -1;
                pushSample(py);
                cmtoY = clampTo(cmtoY - dy, cmyLim);
                // Only the target is clamped; the view itself may pass an end, then moves at half
                // speed. At cmy -4, a dy of 10 leads to -9.
                if (cmy < 0 || cmy > cmyLim) cmy -= dy / 2;
                else cmy -= dy;
            }
        }
        if (GameCanvas.isPointerJustRelease && pointerIsDowning)
        {
            GameCanvas.isPointerJustRelease = false;
            // A tap needs the release within 20 px of both the last sample and the press start.
            if (System.Math.Abs(py - pointerDownLastX[0]) < 20 && System.Math.Abs(py - pointerDownFirstX) < 20 && !isDownWhenRunning)
            {
                cmRun = 0;
                pointerDownFirstX = -1000;
                // Drops any remaining easing, so the view stays where the item was tapped.
                cmtoY = cmy;
                selectedItem = itemAtY(py, cmy);
                finished = true;
            }
            else if (selectedItem != -1 && (pointerDownTime > 5 || !isGetNow))
            {
                finished = pointerDownTime > 5;
            }
            else if (!isDownWhenRunning)
            {
                // An overshot view is sent back to its end by the easing and gets no fling.
                if (cmy < 0) cmtoY = 0;
                else if (cmy > cmyLim) cmtoY = cmyLim;
                else cmRun = flingFrom(py - pointerDownLastX[2]);
            }
            pointerIsDowning = false;
            pointerDownTime = 0;
            GameCanvas.isPointerJustRelease = false;
        }
        // selected persists on later calls, while isFinish is true only for the call that handled
        // the release.
        return new ScrollResult { isDowning = pointerIsDowning, selected = selectedItem, isFinish = finished };
    }

    /// <summary>
    /// Follows the same press, drag and release steps as the vertical handler, but along x with a
    /// single row, so the index is the column alone.
    /// </summary>
    public ScrollResult updateKeyScrollLeftRight()
    {
        if (ITEM_SIZE < 1) ITEM_SIZE = 1;
        int px = GameCanvas.px;
        bool finished = false;
        if (GameCanvas.isPointerDown)
        {
            if (!pointerIsDowning && GameCanvas.isPointer(xPos, yPos, width, height))
            {
                for (int i = 0; i < pointerDownLastX.Length; i++) pointerDownLastX[i] = px;
                pointerIsDowning = true;
                pointerDownFirstX = pressOrigin = px;
                pressStray = 0;
                selectedItem = -1;
                isDownWhenRunning = cmRun != 0;
                cmRun = 0;
            }
            else if (pointerIsDowning)
            {
                pointerDownTime++;
                pressStray = System.Math.Max(pressStray, System.Math.Abs(px - pressOrigin));
                bool still = pressStray <= GameCanvas.STILL_DISTANCE;
                if (pointerDownTime > 5 && pointerDownFirstX != -1000 && still && !isDownWhenRunning)
                {
                    pointerDownFirstX = -1000;
                    selectedItem = (cmtoX - xPos + px) / ITEM_SIZE;
                }
                int dx = px - pointerDownLastX[0];
                if (dx != 0 && !still) selectedItem = -1;
                pushSample(px);
                cmtoX = clampTo(cmtoX - dx, cmxLim);
                if (cmx < 0 || cmx > cmxLim) cmx -= dx / 2;
                else cmx -= dx;
            }
        }
        if (GameCanvas.isPointerJustRelease && pointerIsDowning)
        {
            GameCanvas.isPointerJustRelease = false;
            if (System.Math.Abs(px - pointerDownLastX[0]) < 20 && System.Math.Abs(px - pointerDownFirstX) < 20 && !isDownWhenRunning)
            {
                cmRun = 0;
                pointerDownFirstX = -1000;
                cmtoX = cmx;
                selectedItem = (cmx - xPos + px) / ITEM_SIZE;
                finished = true;
            }
            else if (selectedItem != -1)
            {
                // The selection left here comes from a long press, as dragging away resets it to
                // -1; this must run before pointerDownTime is cleared.
                finished = pointerDownTime > 5;
            }
            else if (!isDownWhenRunning)
            {
                if (cmx < 0) cmtoX = 0;
                else if (cmx > cmxLim) cmtoX = cmxLim;
                else cmRun = flingFrom(px - pointerDownLastX[2]);
            }
            pointerIsDowning = false;
            pointerDownTime = 0;
            GameCanvas.isPointerJustRelease = false;
        }
        return new ScrollResult { isDowning = pointerIsDowning, selected = selectedItem, isFinish = finished };
    }

    // ---- camera -----------------------------------------------------------------------------------------

    /// <summary>One step of the view: the fling along the scroll axis, then the easing on both axes.</summary>
    public void updatecm()
    {
        // The pointer handlers move the offsets themselves during a press; easing as well would
        // pull the view from under the finger.
        if (pointerIsDowning) return;
        if (cmRun != 0)
        {
            if (styleUPDOWN)
            {
                // A run of 1000 moves 10 px on the first call. Inside the limits the view follows
                // at once; at an end only the target is clamped and the easing closes the gap.
                cmtoY += cmRun / 100;
                if (cmtoY < 0) cmtoY = 0;
                else if (cmtoY > cmyLim) cmtoY = cmyLim;
                else cmy = cmtoY;
            }
            else
            {
                cmtoX += cmRun / 100;
                if (cmtoX < 0) cmtoX = 0;
                else if (cmtoX > cmxLim) cmtoX = cmxLim;
                else cmx = cmtoX;
            }
            // Friction keeps nine tenths per call (1000, 900, 810) and ends the run at 111 or
            // less, when steps are down to about a pixel.
            cmRun = System.Math.Abs(cmRun) <= 111 ? 0 : cmRun * 9 / 10;
        }
        if (cmtoX != cmx)
        {
            cmvx = (cmtoX - cmx) << 2;
            cmdx += cmvx;
            cmx += cmdx >> 4;
            cmdx &= 15;
        }
        if (cmtoY != cmy)
        {
            // Covers a quarter of the distance per call: a gap of 10 gives 40 sixteenths, so 2 px
            // now and 8 sixteenths kept. A gap of 1 adds 4 each time and closes after at most four
            // calls.
            cmvy = (cmtoY - cmy) << 2;
            cmdy += cmvy;
            cmy += cmdy >> 4;
            cmdy &= 15;
        }
    }
}
