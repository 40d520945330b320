#!/usr/bin/env python3
"""The game's resident memory in a level, as a player gets there.

Starts the published game on an X screen of its own (Xvfb) with fresh data, preferences and log
folders, clicks its way from the title to the first tutorial (Challenges, Play), closes the
level's tip, waits five seconds and reads the whole process's memory from /proc: resident set,
its anonymous, file and shared parts, the C heap and the largest other anonymous mappings.
The mouse goes through the X test extension, as a device's would. Screenshots of each step go to
the output folder, so a wrong click shows.

    dotnet publish src/Brambleholt -c Release -r linux-x64 --self-contained false -o /tmp/bh-game
    python3 bench/level-memory.py /tmp/bh-game/Brambleholt [--size 1920x1080] [--out DIR]

Needs Xvfb and the X test extension (as the window tests do). Other runs of the game on the
same folders are not touched: every run has its own.
"""
import argparse, ctypes, os, shutil, signal, struct, subprocess, sys, tempfile, time, zlib

X = ctypes.CDLL("libX11.so.6")
XT = ctypes.CDLL("libXtst.so.6")
X.XOpenDisplay.restype = ctypes.c_void_p
X.XOpenDisplay.argtypes = [ctypes.c_char_p]
X.XDefaultRootWindow.restype = ctypes.c_ulong
X.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
X.XInternAtom.restype = ctypes.c_ulong
X.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
X.XQueryTree.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_ulong),
                         ctypes.POINTER(ctypes.POINTER(ctypes.c_ulong)), ctypes.POINTER(ctypes.c_uint)]
X.XGetWindowProperty.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_long, ctypes.c_long, ctypes.c_int,
                                 ctypes.c_ulong, ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_int),
                                 ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_void_p)]
X.XGetGeometry.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_int),
                           ctypes.POINTER(ctypes.c_int), ctypes.POINTER(ctypes.c_uint), ctypes.POINTER(ctypes.c_uint),
                           ctypes.POINTER(ctypes.c_uint), ctypes.POINTER(ctypes.c_uint)]
X.XTranslateCoordinates.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_int, ctypes.c_int,
                                    ctypes.POINTER(ctypes.c_int), ctypes.POINTER(ctypes.c_int), ctypes.POINTER(ctypes.c_ulong)]
X.XMoveResizeWindow.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint]
X.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]
X.XFree.argtypes = [ctypes.c_void_p]
X.XGetImage.restype = ctypes.c_void_p
X.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint, ctypes.c_ulong, ctypes.c_int]
# Xlib's default error handler ends the process, which would leave the game and its X server
# running: errors are kept and reported instead.
X_ERRORS = []
ERROR_HANDLER = ctypes.CFUNCTYPE(ctypes.c_int, ctypes.c_void_p, ctypes.c_void_p)(lambda d, e: X_ERRORS.append(e) or 0)
X.XSetErrorHandler.argtypes = [ctypes.c_void_p]
XT.XTestFakeMotionEvent.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int, ctypes.c_int, ctypes.c_ulong]
XT.XTestFakeButtonEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]


class XImage(ctypes.Structure):
    _fields_ = [("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int), ("format", ctypes.c_int),
                ("data", ctypes.c_void_p), ("byte_order", ctypes.c_int), ("bitmap_unit", ctypes.c_int),
                ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int), ("depth", ctypes.c_int),
                ("bytes_per_line", ctypes.c_int), ("bits_per_pixel", ctypes.c_int)]


# Where the buttons are: across, the window's middle; down, pixels at 1280x800 from the middle, the
# bottom or the top, which the screens scale by the geometric mean of the window's size over that.
CHALLENGES = ("middle", -17)
PLAY = ("bottom", -49)
TIP_PROCEED = ("top", 413)


class Screen:
    def __init__(self, d):
        self.d = d

    def window_of(self, pid):
        atom = X.XInternAtom(self.d, b"_NET_WM_PID", 0)
        root = X.XDefaultRootWindow(self.d)
        r, p, n = ctypes.c_ulong(), ctypes.c_ulong(), ctypes.c_uint()
        kids = ctypes.POINTER(ctypes.c_ulong)()
        X.XQueryTree(self.d, root, ctypes.byref(r), ctypes.byref(p), ctypes.byref(kids), ctypes.byref(n))
        found = None
        for i in range(n.value):
            t, f, items, after, data = ctypes.c_ulong(), ctypes.c_int(), ctypes.c_ulong(), ctypes.c_ulong(), ctypes.c_void_p()
            if X.XGetWindowProperty(self.d, kids[i], atom, 0, 1, 0, 6, ctypes.byref(t), ctypes.byref(f), ctypes.byref(items),
                                    ctypes.byref(after), ctypes.byref(data)) == 0 and data.value:
                if f.value == 32 and items.value > 0 and ctypes.c_long.from_address(data.value).value == pid:
                    found = kids[i]
                X.XFree(data)
        if kids:
            X.XFree(kids)
        return found

    def geometry(self, w):
        root, x, y, width, height, b, depth = ctypes.c_ulong(), ctypes.c_int(), ctypes.c_int(), ctypes.c_uint(), ctypes.c_uint(), ctypes.c_uint(), ctypes.c_uint()
        X.XGetGeometry(self.d, w, ctypes.byref(root), ctypes.byref(x), ctypes.byref(y), ctypes.byref(width), ctypes.byref(height), ctypes.byref(b), ctypes.byref(depth))
        rx, ry, child = ctypes.c_int(), ctypes.c_int(), ctypes.c_ulong()
        X.XTranslateCoordinates(self.d, w, X.XDefaultRootWindow(self.d), 0, 0, ctypes.byref(rx), ctypes.byref(ry), ctypes.byref(child))
        return rx.value, ry.value, width.value, height.value

    def click(self, x, y):
        XT.XTestFakeMotionEvent(self.d, -1, x, y, 0)
        X.XSync(self.d, 0)
        time.sleep(0.2)
        XT.XTestFakeButtonEvent(self.d, 1, 1, 0)
        X.XSync(self.d, 0)
        time.sleep(0.05)
        XT.XTestFakeButtonEvent(self.d, 1, 0, 0)
        X.XSync(self.d, 0)

    def shot(self, path, x, y, w, h):
        img = X.XGetImage(self.d, X.XDefaultRootWindow(self.d), x, y, w, h, 0xFFFFFFFF, 2)
        if not img:
            sys.exit(f"no picture of the window at {x},{y} {w}x{h}")
        im = XImage.from_address(img)
        buf = ctypes.string_at(im.data, im.bytes_per_line * h)
        rows = []
        for r in range(h):
            line = buf[r * im.bytes_per_line:r * im.bytes_per_line + w * 4]
            out = bytearray(w * 3)
            out[0::3], out[1::3], out[2::3] = line[2::4], line[1::4], line[0::4]
            rows.append(b"\0" + bytes(out))

        def chunk(t, b):
            return struct.pack(">I", len(b)) + t + b + struct.pack(">I", zlib.crc32(t + b) & 0xFFFFFFFF)
        with open(path, "wb") as f:
            f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0))
                    + chunk(b"IDAT", zlib.compress(b"".join(rows))) + chunk(b"IEND", b""))


def memory(pid):
    """The process's memory in kB: the status lines, the C heap, and the largest anonymous mappings."""
    status = {}
    with open(f"/proc/{pid}/status") as f:
        for line in f:
            k, _, v = line.partition(":")
            if k in ("VmRSS", "RssAnon", "RssFile", "RssShmem", "VmHWM"):
                status[k] = int(v.split()[0])
    maps, name = [], None
    with open(f"/proc/{pid}/smaps") as f:
        for line in f:
            parts = line.split()
            if "-" in parts[0] and len(parts) >= 5 and ":" not in parts[0]:
                name = parts[5] if len(parts) > 5 else "[anonymous]"
            elif parts[0] == "Rss:":
                maps.append((int(parts[1]), name))
    by = {}
    for rss, n in maps:
        key = n if n.startswith("[") else ("files" if n.startswith("/") and not n.startswith("/SYSV") else "shared memory")
        by[key] = by.get(key, 0) + rss
    return status, by


def wait_for(pred, seconds):
    until = time.time() + seconds
    while time.time() < until:
        if pred():
            return True
        time.sleep(0.1)
    return pred()


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("game", help="the published game's executable")
    ap.add_argument("--size", default="1280x800")
    ap.add_argument("--out", default=None, help="folder for the screenshots (default: a new temporary one)")
    ap.add_argument("--settle", type=float, default=5.0, help="seconds after the tip is closed")
    a = ap.parse_args()
    w, h = map(int, a.size.split("x"))
    root = tempfile.mkdtemp(prefix="bh-memory-")
    out = a.out or os.path.join(root, "shots")
    os.makedirs(out, exist_ok=True)
    rfd, wfd = os.pipe()
    xvfb = subprocess.Popen(["Xvfb", "-displayfd", str(wfd), "-screen", "0", f"{max(w, 1280) + 64}x{max(h, 800) + 64}x24", "-nolisten", "tcp"],
                            pass_fds=[wfd], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    os.close(wfd)
    number = b""
    while not number.endswith(b"\n"):
        c = os.read(rfd, 1)
        if not c:
            sys.exit("Xvfb did not start")
        number += c
    display = ":" + number.decode().strip()
    env = dict(os.environ, DISPLAY=display, XDG_DATA_HOME=os.path.join(root, "data"),
               XDG_CONFIG_HOME=os.path.join(root, "config"), XDG_STATE_HOME=os.path.join(root, "state"))
    log = os.path.join(root, "state", "brambleholt", "brambleholt.log")
    game = subprocess.Popen([a.game], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    try:
        X.XSetErrorHandler(ctypes.cast(ERROR_HANDLER, ctypes.c_void_p))
        d = X.XOpenDisplay(display.encode())
        s = Screen(d)

        def logged(text):
            try:
                with open(log, encoding="utf-8", errors="replace") as f:
                    return text in f.read()
            except OSError:
                return False
        if not wait_for(lambda: logged("The record is now kept") or logged("binary data read complete"), 60):
            sys.exit("the title never signed in; see " + log)
        win = s.window_of(game.pid)
        if win is None:
            sys.exit("no window of the game's")
        if (w, h) != s.geometry(win)[2:]:
            X.XMoveResizeWindow(d, win, 0, 0, w, h)
            X.XSync(d, 0)
        time.sleep(2.0)  # the menu fades in
        gx, gy, gw, gh = s.geometry(win)
        if (gw, gh) != (w, h):
            sys.exit(f"the window is {gw}x{gh}, not {w}x{h}")

        scale = (gw / 1280 * gh / 800) ** 0.5

        def at(button):
            anchor, dy = button
            base = {"top": 0, "middle": gh / 2, "bottom": gh}[anchor]
            return gx + gw // 2, gy + int(base + dy * scale)
        s.shot(os.path.join(out, "1-title.png"), gx, gy, gw, gh)
        s.click(*at(CHALLENGES))
        time.sleep(2.0)
        s.shot(os.path.join(out, "2-challenges.png"), gx, gy, gw, gh)
        s.click(*at(PLAY))
        time.sleep(6.0)  # the level loads and its first tip comes in
        s.shot(os.path.join(out, "3-tip.png"), gx, gy, gw, gh)
        s.click(*at(TIP_PROCEED))
        time.sleep(a.settle)
        s.shot(os.path.join(out, "4-level.png"), gx, gy, gw, gh)
        status, by = memory(game.pid)
        print(f"level at {w}x{h}, {a.settle:g} s after its tip was closed (screenshots in {out}):")
        print(f"  resident {status['VmRSS'] / 1024:.1f} MB: anonymous {status['RssAnon'] / 1024:.1f}, "
              f"files {status['RssFile'] / 1024:.1f}, shared {status['RssShmem'] / 1024:.1f}; peak {status['VmHWM'] / 1024:.1f} MB")
        for k, v in sorted(by.items(), key=lambda kv: -kv[1]):
            print(f"  {k}: {v / 1024:.1f} MB")
    finally:
        if game.poll() is None:
            game.send_signal(signal.SIGTERM)
            try:
                game.wait(20)
            except subprocess.TimeoutExpired:
                game.kill()
        xvfb.terminate()
        xvfb.wait(10)
        if a.out is None:
            print("  (screenshots kept in " + out + ")")
        shutil.rmtree(os.path.join(root, "data"), ignore_errors=True)


if __name__ == "__main__":
    main()
