#!/usr/bin/env python3
"""Time from an input event to the window's answer on screen, for any X program (the game or a peer).

Sends synthetic input through XTEST and reads the watched part of the screen back until it changes:
  click X Y WX WY WW WH    press and release at X,Y; time until the rectangle WX,WY,WW,WH changes
  drag X Y WX WY WW WH     press at X,Y and start a drag; then time each further 12-pixel pointer step until the
                           held card itself has moved: its right edge on the box's middle row (the box is chosen
                           so the held card is the rightmost white in it), so an effect drawn over the held card
                           (which changes every frame whether the card moves or not) is not taken for the card
Repeats N times (REPEAT, default 10) with a settle pause between, prints one "ms" line per try and the median.
A box reaching past the screen's edge is cut to the screen, so a peer placed near the edge is still measured.
Needs DISPLAY; the program must already show its window at those screen coordinates."""
import ctypes, os, statistics, sys, time

x11 = ctypes.CDLL("libX11.so.6")
xtst = ctypes.CDLL("libXtst.so.6")
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XDefaultRootWindow.restype = ctypes.c_ulong
x11.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
x11.XGetImage.restype = ctypes.c_void_p
x11.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint, ctypes.c_ulong, ctypes.c_int]
x11.XFree.argtypes = [ctypes.c_void_p]
x11.XFlush.argtypes = [ctypes.c_void_p]
x11.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]
x11.XDisplayWidth.argtypes = [ctypes.c_void_p, ctypes.c_int]
x11.XDisplayHeight.argtypes = [ctypes.c_void_p, ctypes.c_int]
xtst.XTestFakeButtonEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]
xtst.XTestFakeMotionEvent.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int, ctypes.c_int, ctypes.c_ulong]


class XImage(ctypes.Structure):
    _fields_ = [("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int), ("format", ctypes.c_int),
                ("data", ctypes.c_void_p), ("byte_order", ctypes.c_int), ("bitmap_unit", ctypes.c_int),
                ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int), ("depth", ctypes.c_int),
                ("bytes_per_line", ctypes.c_int), ("bits_per_pixel", ctypes.c_int)]


display = x11.XOpenDisplay(None)
if not display:
    sys.exit("no X display")
root = x11.XDefaultRootWindow(display)
ALL_PLANES, Z_PIXMAP = 0xFFFFFFFF, 2
SCREEN_W, SCREEN_H = x11.XDisplayWidth(display, 0), x11.XDisplayHeight(display, 0)
# A card face: every channel at least this bright (the felt, shadows and tinted effects are not).
CARD_WHITE = 235


def inside(r):
    """The part of the box on the screen; XGetImage fails for a box that reaches past the root window."""
    x0, y0 = max(0, r[0]), max(0, r[1])
    x1, y1 = min(SCREEN_W, r[0] + r[2]), min(SCREEN_H, r[1] + r[3])
    if x1 <= x0 or y1 <= y0:
        sys.exit(f"the box {r} lies outside the {SCREEN_W}x{SCREEN_H} screen")
    return (x0, y0, x1 - x0, y1 - y0)


def grab(r):
    p = x11.XGetImage(display, root, r[0], r[1], r[2], r[3], ALL_PLANES, Z_PIXMAP)
    img = XImage.from_address(p)
    data = ctypes.string_at(img.data, img.bytes_per_line * img.height)
    x11.XFree(ctypes.c_void_p(img.data))
    x11.XFree(ctypes.c_void_p(p))
    return data


def card_x(r):
    """The right edge of the held card: the rightmost card-white pixel on the box's middle row, or None. An effect
    drawn over the card's middle (it changes every frame, moving or not) never reaches the edge."""
    row = (r[0], r[1] + r[3] // 2, r[2], 1)
    data = grab(row)
    for i in range(r[2] - 1, -1, -1):
        if min(data[4 * i], data[4 * i + 1], data[4 * i + 2]) >= CARD_WHITE:
            return i
    return None


def wait_card_moved(r, before, limit=2.0):
    start = time.perf_counter()
    while time.perf_counter() - start < limit:
        now = card_x(r)
        if now is not None and before is not None and abs(now - before) >= 4:
            return True
    return False


def wait_change(r, before, limit=2.0):
    start = time.perf_counter()
    while time.perf_counter() - start < limit:
        if grab(r) != before:
            return True
    return False


def move(x, y):
    xtst.XTestFakeMotionEvent(display, -1, x, y, 0)
    x11.XFlush(display)


def button(down):
    xtst.XTestFakeButtonEvent(display, 1, 1 if down else 0, 0)
    x11.XFlush(display)


def main():
    mode, x, y, wx, wy, ww, wh = sys.argv[1], *map(int, sys.argv[2:8])
    watch = inside((wx, wy, ww, wh))
    repeat = int(os.environ.get("REPEAT", "10"))
    times = []
    if mode == "click":
        for _ in range(repeat):
            move(x, y)
            time.sleep(0.3)
            before = grab(watch)
            t0 = time.perf_counter()
            button(True)
            button(False)
            if wait_change(watch, before):
                times.append((time.perf_counter() - t0) * 1000)
            time.sleep(0.6)
    else:
        move(x, y)
        time.sleep(0.3)
        button(True)
        time.sleep(0.1)
        px = x
        for _ in range(3):
            px -= 6
            move(px, y)
            time.sleep(0.1)
        time.sleep(0.4)
        for i in range(repeat):
            before = card_x(watch)
            px += -12 if i % 2 == 0 else 12
            t0 = time.perf_counter()
            move(px, y)
            if wait_card_moved(watch, before):
                times.append((time.perf_counter() - t0) * 1000)
            time.sleep(0.3)
        button(False)
    for t in times:
        print(f"ms {t:.2f}")
    if times:
        print(f"median {statistics.median(times):.2f}")


main()
