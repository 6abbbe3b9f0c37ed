"""Rules tutorial: the device, the board and its card spaces, a pile, arrows, the spaceship of the goal."""

import math
import os
import re

from svgkit import (Svg, f, mix, poly, cut_rect, starfield, rng_for, spark_path,
                    SPACE_DEEP, SPACE_NAVY, LINE, ACCENT, WHITE)
from drawing import planet, spaceship, sparkle, arc
import cards

MUTED = "#7C87B3"
SPACE_W, SPACE_H = 160, 224


def device(root):
    """The phone lying on the table, showing the live round (sun, orbit ring, planets)."""
    svg = Svg(440, 880)
    rng = rng_for("device")
    body = svg.linear([(0, "#3D4C8F"), (0.5, "#1A2150"), (1, "#0B1030")], 0, 0, 1, 1)
    svg.add('<rect x="6" y="6" width="428" height="868" rx="64" fill="%s" stroke="#AEB8DE" stroke-width="5"/>' % body)
    screen = '<rect x="30" y="44" width="380" height="792" rx="40"/>'
    svg.add('<rect x="30" y="44" width="380" height="792" rx="40" fill="%s"/>' % svg.linear(
        [(0, "#140F3C"), (0.5, SPACE_NAVY), (1, SPACE_DEEP)]))
    clip = svg.clip(screen)
    svg.add('<g clip-path="%s">' % clip)
    svg.glow(150, 260, 220, "#5B2A86", 0.5)
    svg.glow(300, 620, 220, "#1C6E8C", 0.5)
    starfield(svg, rng, 30, 44, 380, 792, 70)
    cx, cy = 220, 440
    for r in (120, 160):
        svg.add('<circle cx="%s" cy="%s" r="%s" fill="none" stroke="#FFFFFF" stroke-opacity="0.14" stroke-width="2"/>' % (f(cx), f(cy), f(r)))
    svg.glow(cx, cy, 130, "#FF8A3D", 0.55)
    sun = svg.radial([(0, "#FFFBEA"), (0.4, "#FFE08A"), (0.8, "#FFA23A"), (1, "#F0612A")], cx=0.45, cy=0.42, r=0.6)
    svg.add('<circle cx="%s" cy="%s" r="64" fill="%s"/>' % (f(cx), f(cy), sun))
    planet(svg, cx + 120, cy - 30, 18, "#BFEFFF", "#3B8FE0", "#1A1F5C", "banded", rng)
    planet(svg, cx - 150, cy + 60, 22, "#FFE3A8", "#E08A3C", "#6B2A2A", "banded", rng)
    planet(svg, cx + 40, cy + 160, 14, "#F1D6FF", "#C25CF0", "#4A1470", "rocky", rng)
    # the skill buttons along the bottom and the pause button
    for i, col in enumerate(("#9CD8F8", "#F7E455", "#C25CF0", "#F0522A")):
        x = 90 + i * 87
        svg.add('<circle cx="%s" cy="780" r="24" fill="%s" stroke="%s" stroke-width="4"/>' % (f(x), SPACE_DEEP, col))
    svg.add('<path d="M372 74 L372 98 M386 74 L386 98" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round"/>')
    svg.add('</g>')
    svg.add('<path d="M30 84 A40 40 0 0 1 70 44 L200 44" fill="none" stroke="#FFFFFF" stroke-opacity="0.25" stroke-width="3"/>')
    svg.add('<rect x="180" y="18" width="80" height="10" rx="5" fill="#04050D"/>')
    return svg.save(root, "tutorial/device.svg")


def board(root):
    """The game board from above: a bay for the device in the middle of the orbits."""
    svg = Svg(960, 960)
    rng = rng_for("tutorial-board")
    outline = cut_rect(6, 6, 948, 948, 72, 36)
    bg = svg.radial([(0, "#1A2150"), (0.7, SPACE_NAVY), (1, SPACE_DEEP)], r=0.75)
    svg.add('<path d="%s" fill="%s"/>' % (outline, bg))
    clip = svg.clip('<path d="%s"/>' % outline)
    svg.add('<g clip-path="%s">' % clip)
    svg.glow(220, 220, 380, "#5B2A86", 0.5)
    svg.glow(760, 760, 380, "#1C6E8C", 0.5)
    starfield(svg, rng, 10, 10, 940, 940, 160)
    c = 480
    for r, op in ((440, 0.35), (370, 0.22), (300, 0.22)):
        svg.add('<circle cx="%s" cy="%s" r="%s" fill="none" stroke="%s" stroke-opacity="%s" stroke-width="3" stroke-dasharray="6 16" stroke-linecap="round"/>' % (
            f(c), f(c), f(r), ACCENT, f(op)))
    for k in range(6):
        a = math.radians(-120 + k * 60)
        svg.add('<path d="M%s %s L%s %s" stroke="%s" stroke-opacity="0.5" stroke-width="3"/>' % (
            f(c + 290 * math.cos(a)), f(c + 290 * math.sin(a)), f(c + 450 * math.cos(a)), f(c + 450 * math.sin(a)), LINE))
    svg.add('</g>')
    # the device bay (the device is drawn at 240 × 480 on the board)
    svg.add('<rect x="352" y="220" width="256" height="520" rx="44" fill="%s" fill-opacity="0.8" stroke="%s" stroke-width="4" stroke-dasharray="14 10"/>' % (
        SPACE_DEEP, LINE))
    svg.add('<path d="%s" fill="none" stroke="%s" stroke-width="7"/>' % (outline, LINE))
    svg.add('<path d="%s" fill="none" stroke="%s" stroke-opacity="0.5" stroke-width="2"/>' % (cut_rect(26, 26, 908, 908, 56, 24), ACCENT))
    svg.add('<path d="M14 %s L%s 14 M%s %s L%s %s" stroke="%s" stroke-width="6" stroke-linecap="round"/>' % (
        f(86), f(86), f(946), f(874), f(874), f(946), ACCENT))
    return svg.save(root, "tutorial/board.svg")


def _space_outline(svg, color, mark):
    shape = cut_rect(6, 6, SPACE_W - 12, SPACE_H - 12, 22, 12)
    svg.add('<path d="%s" fill="%s" fill-opacity="0.7" stroke="%s" stroke-width="5" stroke-dasharray="16 10" stroke-linejoin="round"/>' % (
        shape, SPACE_DEEP, color))
    svg.add(mark)


def card_space(root):
    """A printed place for a planet card."""
    svg = Svg(SPACE_W, SPACE_H)
    mark = ('<circle cx="80" cy="112" r="30" fill="none" stroke="%s" stroke-width="6"/>' % ACCENT
            + '<ellipse cx="80" cy="112" rx="50" ry="13" fill="none" stroke="%s" stroke-width="5" transform="rotate(-14 80 112)"/>' % ACCENT)
    _space_outline(svg, ACCENT, mark)
    return svg.save(root, "tutorial/card_space.svg")


def draw_pile_space(root):
    svg = Svg(SPACE_W, SPACE_H)
    s = 'fill="none" stroke="%s" stroke-width="7" stroke-linecap="round" stroke-linejoin="round"' % ACCENT
    mark = ('<rect x="46" y="96" width="52" height="72" rx="6" %s/>' % s
            + '<rect x="62" y="80" width="52" height="72" rx="6" fill="%s" %s/>' % (SPACE_DEEP, s.replace('fill="none" ', ''))
            + '<path d="M88 64 L88 30 M74 44 L88 30 L102 44" %s/>' % s)
    _space_outline(svg, ACCENT, mark)
    return svg.save(root, "tutorial/draw_pile_space.svg")


def discard_pile_space(root):
    svg = Svg(SPACE_W, SPACE_H)
    s = 'fill="none" stroke="%s" stroke-width="7" stroke-linecap="round" stroke-linejoin="round"' % MUTED
    mark = ('<rect x="52" y="104" width="56" height="76" rx="6" transform="rotate(-12 80 142)" %s/>' % s
            + '<rect x="52" y="104" width="56" height="76" rx="6" transform="rotate(10 80 142)" fill="%s" %s/>' % (SPACE_DEEP, s.replace('fill="none" ', ''))
            + '<path d="M80 36 L80 74 M66 60 L80 74 L94 60" %s/>' % s)
    _space_outline(svg, MUTED, mark)
    return svg.save(root, "tutorial/discard_pile_space.svg")


def space_flash(root):
    """Bright wash that flashes over a space as it comes into view (every space has this shape)."""
    svg = Svg(SPACE_W, SPACE_H)
    g = svg.radial([(0, WHITE, 0.95), (0.7, WHITE, 0.6), (1, WHITE, 0.25)], r=0.62)
    svg.add('<path d="%s" fill="%s" stroke="#FFFFFF" stroke-width="5"/>' % (cut_rect(6, 6, SPACE_W - 12, SPACE_H - 12, 22, 12), g))
    return svg.save(root, "tutorial/card_space_flash.svg")


def _inline(path, prefix):
    with open(path, encoding="utf-8") as src:
        text = src.read()
    defs = re.search(r"<defs>(.*)</defs>", text, re.S)
    body = re.sub(r"<defs>.*</defs>", "", re.search(r"<svg[^>]*>(.*)</svg>", text, re.S).group(1), flags=re.S)
    d = defs.group(1) if defs else ""
    d = re.sub(r'id="([^"]+)"', lambda m: 'id="%s%s"' % (prefix, m.group(1)), d)
    fix = lambda s: re.sub(r"url\(#([^)]+)\)", lambda m: "url(#%s%s)" % (prefix, m.group(1)), s)
    return fix(d).strip(), fix(body).strip()


def pile(root):
    """A face-down pile of five cards at card size; each card lies one (5, 5) step up and right."""
    steps = 4
    w, h = cards.W + 5 * steps, cards.H + 5 * steps
    svg = Svg(w, h)
    back = os.path.join(root, "cards", "back.svg")
    defs, body = _inline(back, "b")
    svg.defs.append(defs)
    for k in range(steps):
        x, y = 5 * k, 5 * (steps - k)
        svg.add('<path d="%s" fill="%s" stroke="%s" stroke-width="4"/>' % (cut_rect(x + 4, y + 4, cards.W - 8, cards.H - 8, cards.CUT, 24), SPACE_NAVY, mix(ACCENT, SPACE_NAVY, 0.35)))
    svg.add('<g transform="translate(%s 0)">%s</g>' % (f(5 * steps), " ".join(body.split())))
    return svg.save(root, "tutorial/pile.svg")


def arrow(root):
    """Arrow pointing down from a card to its caption (white; tinted by the app)."""
    svg = Svg(96, 160)
    svg.add('<path d="M48 12 L48 132 M18 102 L48 140 L78 102" fill="none" stroke="#FFFFFF" stroke-width="12" stroke-linecap="round" stroke-linejoin="round"/>')
    return svg.save(root, "tutorial/arrow.svg")


def line(root):
    """The rule that grows under a row of cards (white; tinted by the app)."""
    svg = Svg(240, 8)
    svg.add('<rect x="0" y="1" width="240" height="6" rx="3" fill="#FFFFFF"/>')
    return svg.save(root, "tutorial/line.svg")


def goal_spaceship(root):
    """The spaceship the players are racing to complete, large, with engine glow."""
    svg = Svg(640, 640)
    rng = rng_for("goal-ship")
    svg.glow(320, 320, 320, ACCENT, 0.3)
    for _ in range(18):
        x, y = 40 + rng.random() * 560, 40 + rng.random() * 560
        if math.hypot(x - 320, y - 300) > 200:
            svg.add(sparkle(x, y, 6 + 10 * rng.random(), "#FFFFFF", 0.8))
    for k in range(5):
        y = 470 + k * 26
        svg.add('<path d="M%s %s L%s %s" stroke="%s" stroke-opacity="%s" stroke-width="4" stroke-linecap="round"/>' % (
            f(200 + k * 12), f(y), f(200 + k * 12), f(y + 60), ACCENT, f(0.4 - k * 0.06)))
        svg.add('<path d="M%s %s L%s %s" stroke="%s" stroke-opacity="%s" stroke-width="4" stroke-linecap="round"/>' % (
            f(440 - k * 12), f(y), f(440 - k * 12), f(y + 60), ACCENT, f(0.4 - k * 0.06)))
    svg.glow(320, 560, 120, ACCENT, 0.6)
    svg.add('<g transform="translate(320 300) scale(4.4)">%s</g>' % spaceship(svg))
    return svg.save(root, "tutorial/spaceship.svg")


def build(root, glyphs):
    return [device(root), board(root), card_space(root), draw_pile_space(root), discard_pile_space(root),
            space_flash(root), pile(root), arrow(root), line(root), goal_spaceship(root)]
