"""Checks that a quick click on PLAY reached the game: the recording shows a press and a release in one frame on
the button, and the screenshot taken afterwards no longer shows the button. Usage: check_quick_click.py REC PNG"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import png  # noqa: E402

# PLAY on the 540x960 start screen: its centre in window pixels (top-left origin) and the area its green fills.
PLAY_X, PLAY_Y = 270, 335
AREA = (150, 300, 390, 370)

rec, shot = sys.argv[1], sys.argv[2]
presses, releases = {}, {}
with open(rec) as f:
    for line in f:
        parts = line.split()
        if len(parts) == 4 and parts[1] in ("press", "release"):
            frame, x, y = int(parts[0]), float(parts[2]), 960 - float(parts[3])  # recordings are y-up
            (presses if parts[1] == "press" else releases)[frame] = (x, y)
taps = [f for f in presses if f in releases]
if not taps:
    sys.exit(f"ci: the quick click did not reach the game as a tap (presses {presses}, releases {releases})")
x, y = presses[taps[0]]
if abs(x - PLAY_X) > 4 or abs(y - PLAY_Y) > 4:
    sys.exit(f"ci: the tap landed at {x:.0f},{y:.0f}, not on PLAY")

width, height, rows = png.read(shot)
if (width, height) != (540, 960):
    sys.exit(f"ci: the screenshot is {width}x{height}, not the 540x960 window")
x0, y0, x1, y1 = AREA
green = total = 0
for row in rows[y0:y1]:
    for px in range(x0, x1, 2):
        r, g, b = row[px * 3:px * 3 + 3]
        total += 1
        green += g > r + 60 and g > b + 30
if green > 0.2 * total:
    sys.exit(f"ci: PLAY still shows after the tap ({green} of {total} pixels of its area are its green)")
print(f"ci: the quick click on PLAY was a tap in frame {taps[0]} and started the level")
