#!/usr/bin/env python3
"""Exec to window mapped and exec to first paint, seen from outside the program, for any X program.

  window-map.py COMMAND [ARGS...]
Starts the command, waits for the first top-level window to be mapped (a MapNotify on the root window; run with
no window manager, as under a bare Xvfb) and then for its centre to show no pixel of the magenta it paints the root
window with beforehand; prints "map-ms N" and "paint-ms N" measured from just before the exec, then ends the program.
"""
import ctypes, os, select, signal, subprocess, sys, time

x11 = ctypes.CDLL("libX11.so.6")
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XDefaultRootWindow.restype = ctypes.c_ulong
x11.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
x11.XSelectInput.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_long]
x11.XConnectionNumber.argtypes = [ctypes.c_void_p]
x11.XPending.argtypes = [ctypes.c_void_p]
x11.XNextEvent.argtypes = [ctypes.c_void_p, ctypes.c_void_p]
x11.XFlush.argtypes = [ctypes.c_void_p]
x11.XGetImage.restype = ctypes.c_void_p
x11.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint, ctypes.c_ulong, ctypes.c_int]
x11.XFree.argtypes = [ctypes.c_void_p]
x11.XGetWindowAttributes.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_void_p]
x11.XSetErrorHandler.restype = ctypes.c_void_p
x11.XSetWindowBackground.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_ulong]
x11.XClearWindow.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
x11.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]

SUBSTRUCTURE_NOTIFY = 1 << 19
MAP_NOTIFY = 19
MAGENTA = 0xFF00FF


class XImage(ctypes.Structure):
    _fields_ = [("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int), ("format", ctypes.c_int),
                ("data", ctypes.c_void_p), ("byte_order", ctypes.c_int), ("bitmap_unit", ctypes.c_int),
                ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int), ("depth", ctypes.c_int),
                ("bytes_per_line", ctypes.c_int), ("bits_per_pixel", ctypes.c_int)]


class XWindowAttributes(ctypes.Structure):
    _fields_ = [("x", ctypes.c_int), ("y", ctypes.c_int), ("width", ctypes.c_int), ("height", ctypes.c_int)] + \
               [("rest", ctypes.c_byte * 256)]


# A window that goes away between the event and the read-back must not end the measurement.
ERROR_HANDLER = ctypes.CFUNCTYPE(ctypes.c_int, ctypes.c_void_p, ctypes.c_void_p)(lambda d, e: 0)


def main():
    display = x11.XOpenDisplay(None)
    if not display:
        sys.exit("no X display")
    x11.XSetErrorHandler(ERROR_HANDLER)
    root = x11.XDefaultRootWindow(display)
    # A window without a background of its own shows what was under it until it paints: make that magenta,
    # a colour no program draws, so its first paint is the first picture without it.
    x11.XSetWindowBackground(display, root, MAGENTA)
    x11.XClearWindow(display, root)
    x11.XSync(display, 0)
    x11.XSelectInput(display, root, SUBSTRUCTURE_NOTIFY)
    x11.XFlush(display)
    fd = x11.XConnectionNumber(display)
    event = (ctypes.c_long * 24)()
    t0 = time.perf_counter()
    proc = subprocess.Popen(sys.argv[1:], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, start_new_session=True)
    window = None
    while window is None and time.perf_counter() - t0 < 30:
        if x11.XPending(display) == 0:
            select.select([fd], [], [], 0.5)
            continue
        x11.XNextEvent(display, event)
        # XMapEvent: type, serial, send_event, display, event, window
        if event[0] & 0xFFFFFFFF == MAP_NOTIFY:
            window = ctypes.c_ulong(event[5]).value
    t_map = time.perf_counter()
    attrs = XWindowAttributes()
    x11.XGetWindowAttributes(display, window, ctypes.byref(attrs))
    cx, cy = max(0, attrs.width // 2 - 8), max(0, attrs.height // 2 - 8)

    def centre():
        p = x11.XGetImage(display, window, cx, cy, 16, 16, 0xFFFFFFFF, 2)
        if not p:
            return None
        img = XImage.from_address(p)
        data = ctypes.string_at(img.data, img.bytes_per_line * img.height)
        x11.XFree(ctypes.c_void_p(img.data))
        x11.XFree(ctypes.c_void_p(p))
        return data

    t_paint = None
    while time.perf_counter() - t0 < 30:
        now = centre()
        # 32-bit pixels, blue, green, red and a padding byte.
        if now is not None and all(now[i:i + 3] != b"\xff\x00\xff" for i in range(0, len(now), 4)):
            t_paint = time.perf_counter()
            break
    print(f"map-ms {(t_map - t0) * 1000:.1f}")
    print(f"paint-ms {((t_paint or float('nan')) - t0) * 1000:.1f}")
    os.killpg(proc.pid, signal.SIGTERM)
    proc.wait()


main()
