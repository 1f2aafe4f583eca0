"""Checks a probed fight screenshot (the game's --screenshot FILE.png --probe): the fighters the probe
lists are really drawn (their boxes differ from FILE-bare.png, the same frame without them) and
the HUD's texts are readable (glyphs stand out from their background, the clock shows a time)."""
import re
import sys

from pngrows import decode


def load(path):
    width, height, channels, rows = decode(path)
    return width, height, [[tuple(row[x:x + 3]) for x in range(0, len(row), channels)] for row in rows]


shot, bare, probe = sys.argv[1], sys.argv[2], sys.argv[3]
width, height, full = load(shot)
_, _, empty = load(bare)
lines = [l.split() for l in open(probe).read().splitlines() if l.strip()]


def clip(x0, y0, x1, y1):
    return max(0, int(x0)), max(0, int(y0)), min(width, int(x1)), min(height, int(y1))


drawn = 0
fighters = [l for l in lines if l[0] == "fighter"]
for _, name, *box in fighters:
    x0, y0, x1, y1 = clip(*map(float, box))
    if x1 - x0 < 4 or y1 - y0 < 4:
        continue
    changed = total = 0
    for y in range(y0, y1, 2):
        for x in range(x0, x1, 2):
            total += 1
            a, b = full[y][x], empty[y][x]
            if abs(a[0] - b[0]) + abs(a[1] - b[1]) + abs(a[2] - b[2]) > 40:
                changed += 1
    share = changed / max(1, total)
    print(f"ci: fighter {name}: {share:.0%} of its box drawn")
    if share >= 0.08:
        drawn += 1
if drawn < 2:
    sys.exit(f"only {drawn} of {len(fighters)} fighters on screen are drawn")

readable = []
for _, *rest in (l for l in lines if l[0] == "text"):
    x0, y0, x1, y1 = clip(*map(float, rest[:4]))
    words = rest[5] if len(rest) > 5 else ""
    lum = [0.3 * p[0] + 0.59 * p[1] + 0.11 * p[2] for row in full[y0:y1] for p in row[x0:x1]]
    if lum and max(lum) - min(lum) >= 80:
        readable.append(words)
print(f"ci: {len(readable)} HUD texts readable: {' | '.join(readable)}")
if len(readable) < 3:
    sys.exit("the HUD shows fewer than three readable texts")
if not any(re.fullmatch(r"\d\d:\d\d", w) for w in readable):
    sys.exit("the HUD's clock is not readable")
