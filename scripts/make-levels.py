#!/usr/bin/env python3
"""Writes the layouts of levels 13 to 48 (worlds 3 to 8) into src/Game/data/levels/.

Each world has its own look and building style; each level grows in size, enemy count, mix and placement.
The enemy counts come from src/Game/data/level/level-figures.json, so the counted rosters always match the
figures. Enemies, routes and cover nodes are only placed on open ground that a flood fill from the player's
spawn reaches, so the data check's reach test passes; it remains the judge (run `--check-data`).

The hand-laid levels 1 to 12 get the player's kit (ammunition, weapon pickups, the grenade box, the jetpack,
older ammunition and weapons, and blast barrels beside the soldiers) laid into them with --kit.
A share of each world's generated levels also gets the enemies' scene pieces (LEVEL_PIECES).

Usage: scripts/make-levels.py [first last]   (default 13 48)
       scripts/make-levels.py --kit [first last]   (default 1 12). The output is deterministic.
"""
import json
import math
import os
import random
import sys

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
FIGURES = os.path.join(ROOT, "src/Game/data/level/level-figures.json")
OUT = os.path.join(ROOT, "src/Game/data/levels")

GRID = 0.5          # flood-fill cell (m)
WALK_CLEAR = 0.65   # agent radius and a margin
AGENT_HEIGHT = 1.8
STEP = 0.4

# ---------------------------------------------------------------- looks of the worlds

LOOKS = {
    3: {  # industrial docks under a hazy grey sky
        "sky": [0.56, 0.63, 0.7], "ambient": [0.33, 0.35, 0.38], "sunDirection": [45, -60, 0],
        "sunColor": [0.95, 0.95, 0.92], "sunIntensity": 0.95, "ground": [0.46, 0.46, 0.45], "walls": [0.52, 0.36, 0.27]},
    4: {  # jungle ruins in a green, humid light
        "sky": [0.6, 0.74, 0.62], "ambient": [0.3, 0.36, 0.28], "sunDirection": [60, 20, 0],
        "sunColor": [1.0, 0.97, 0.8], "sunIntensity": 1.0, "ground": [0.22, 0.36, 0.18], "walls": [0.5, 0.52, 0.42]},
    5: {  # a city at night: dark sky, moonlight and lit windows
        "sky": [0.05, 0.07, 0.15], "ambient": [0.2, 0.21, 0.3], "sunDirection": [55, 130, 0],
        "sunColor": [0.62, 0.7, 1.0], "sunIntensity": 0.55, "ground": [0.17, 0.17, 0.19], "walls": [0.3, 0.3, 0.36]},
    6: {  # a red canyon outpost at sunset
        "sky": [0.9, 0.58, 0.4], "ambient": [0.38, 0.27, 0.22], "sunDirection": [18, -100, 0],
        "sunColor": [1.0, 0.7, 0.45], "sunIntensity": 1.05, "ground": [0.58, 0.33, 0.2], "walls": [0.72, 0.46, 0.3]},
    7: {  # a stone fortress under an overcast sky
        "sky": [0.48, 0.5, 0.54], "ambient": [0.32, 0.33, 0.34], "sunDirection": [50, 150, 0],
        "sunColor": [0.86, 0.88, 0.9], "sunIntensity": 0.8, "ground": [0.34, 0.4, 0.3], "walls": [0.44, 0.42, 0.4]},
    8: {  # a volcanic base: red sky, black rock, lava
        "sky": [0.34, 0.11, 0.07], "ambient": [0.32, 0.2, 0.16], "sunDirection": [35, 60, 0],
        "sunColor": [1.0, 0.55, 0.3], "sunIntensity": 0.9, "ground": [0.16, 0.14, 0.14], "walls": [0.36, 0.36, 0.4]},
}

COVER_COLOUR = {3: [0.6, 0.58, 0.5], 4: [0.45, 0.47, 0.38], 5: [0.42, 0.42, 0.44], 6: [0.55, 0.4, 0.28],
                7: [0.5, 0.48, 0.45], 8: [0.3, 0.28, 0.28]}
CRATE_COLOUR = {3: [0.2, 0.35, 0.55], 4: [0.45, 0.33, 0.18], 5: [0.35, 0.35, 0.3], 6: [0.5, 0.36, 0.2],
                7: [0.4, 0.3, 0.2], 8: [0.45, 0.42, 0.2]}
ENEMY_COLOUR = {3: [0.3, 0.34, 0.45], 4: [0.3, 0.38, 0.2], 5: [0.2, 0.2, 0.25], 6: [0.55, 0.4, 0.25],
                7: [0.4, 0.35, 0.45], 8: [0.55, 0.2, 0.12]}
WALL_HEIGHT = {3: 4, 4: 5, 5: 6, 6: 6, 7: 8, 8: 5}
# flyers keep above the tallest things of their world: drone height, helicopter cruise and attack heights
DRONE_HEIGHT = {3: 11, 4: 11, 5: 20, 6: 17, 7: 15, 8: 12}
HELI_HEIGHT = {3: (22, 16), 4: (22, 14), 5: (26, 20), 6: (24, 18), 7: (22, 16), 8: (24, 20)}


def r1(v):
    return round(v, 1)


class Level:
    def __init__(self, number, enemies, rng):
        self.n = number
        self.world = (number - 1) // 6 + 1
        self.i = (number - 1) % 6
        self.count = enemies
        self.rng = rng
        self.half = round(36 + (number - 13) * 0.55 + self.i * 0.3)
        self.spawn = (0.0, -self.half + 6.0)
        self.blocks = []
        self.obstacles = []   # (minx, minz, maxx, maxz) of what stands on the ground and blocks walking
        self.taken = [(self.spawn[0], self.spawn[1], 12.0)]  # places kept free: (x, z, radius)
        self.cover = []
        self.routes = {}
        self.squads = []
        self.rosters = []
        self.pickups = []
        self.props = []

    # ------------------------------------------------------------ geometry

    def block(self, name, pos, size, color=None, not_walkable=False, yaw=None, obstacle=True):
        b = {"name": name, "position": [r1(p) for p in pos], "size": [r1(s) for s in size]}
        if yaw:
            b["rotation"] = [0, r1(yaw), 0]
        if color is not None:
            b["color"] = [round(c, 2) for c in color]
        if not_walkable:
            b["notWalkable"] = True
        self.blocks.append(b)
        bottom = pos[1] - size[1] / 2
        top = pos[1] + size[1] / 2
        if obstacle and bottom < AGENT_HEIGHT and top > STEP:
            hx, hz = size[0] / 2, size[2] / 2
            if yaw:
                a = math.radians(yaw)
                hx, hz = abs(hx * math.cos(a)) + abs(hz * math.sin(a)), abs(hx * math.sin(a)) + abs(hz * math.cos(a))
            self.obstacles.append((pos[0] - hx, pos[2] - hz, pos[0] + hx, pos[2] + hz))
        return b

    def clear_of(self, x, z, w, d, margin):
        """Whether a w by d footprint around (x, z) keeps margin from every obstacle and kept place."""
        h = self.half - 1.5
        if abs(x) + w / 2 > h or abs(z) + d / 2 > h:
            return False
        for (a, b, c, e) in self.obstacles:
            if x + w / 2 + margin > a and x - w / 2 - margin < c and z + d / 2 + margin > b and z - d / 2 - margin < e:
                return False
        for (tx, tz, tr) in self.taken:
            if abs(tx - x) < tr + w / 2 and abs(tz - z) < tr + d / 2:
                return False
        return True

    def try_box(self, w, d, margin, tries=60, region=None):
        for _ in range(tries):
            if region:
                x = self.rng.uniform(region[0], region[2])
                z = self.rng.uniform(region[1], region[3])
            else:
                x = self.rng.uniform(-self.half + 3, self.half - 3)
                z = self.rng.uniform(-self.half + 3, self.half - 3)
            if self.clear_of(x, z, w, d, margin):
                return x, z
        return None

    def frame(self):
        h = self.half
        wh = WALL_HEIGHT[self.world]
        self.block("Ground", (0, -0.5, 0), (2 * h, 1, 2 * h), obstacle=False)["tag"] = "Ground"
        self.block("Wall South", (0, wh / 2, -h - 0.5), (2 * h + 2, wh, 1), not_walkable=True, obstacle=False)
        self.block("Wall North", (0, wh / 2, h + 0.5), (2 * h + 2, wh, 1), not_walkable=True, obstacle=False)
        self.block("Wall West", (-h - 0.5, wh / 2, 0), (1, wh, 2 * h), not_walkable=True, obstacle=False)
        self.block("Wall East", (h + 0.5, wh / 2, 0), (1, wh, 2 * h), not_walkable=True, obstacle=False)

    # ------------------------------------------------------------ world styles

    def docks(self):
        h, rng = self.half, self.rng
        # a dock basin painted on the quay along the north, fenced by bollards
        basin_z = h - 7
        self.block("Dock Basin", (0, 0, basin_z + 3), (2 * h - 6, 0.1, 6.5), [0.12, 0.24, 0.36], not_walkable=True, obstacle=False)
        for k, x in enumerate(range(int(-h) + 5, int(h) - 4, 6)):
            self.block(f"Bollard {k + 1}", (x, 0.45, basin_z - 0.6), (0.6, 0.9, 0.6), [0.2, 0.2, 0.22])
        self.taken.append((0, basin_z + 3, 4.5))
        # cranes on the quay
        for k in range(2 + self.i // 3):
            at = self.try_box(8, 6, 2.5, region=(-h + 8, basin_z - 12, h - 8, basin_z - 5))
            if not at:
                continue
            x, z = at
            for dx in (-3.5, 3.5):
                for dz in (-2.5, 2.5):
                    self.block(f"Crane {k + 1} Leg", (x + dx, 6, z + dz), (0.7, 12, 0.7), [0.85, 0.62, 0.12])
            self.block(f"Crane {k + 1} Boom", (x, 12.6, z + 4), (1.4, 1.2, 20), [0.85, 0.62, 0.12], not_walkable=True, obstacle=False)
            self.taken.append((x, z, 4.5))
        # warehouses
        for k in range(2 + self.i // 2):
            w, d = rng.uniform(12, 18), rng.uniform(8, 11)
            at = self.try_box(w, d, 5)
            if at:
                hgt = rng.uniform(6, 8.5)
                self.block(f"Warehouse {k + 1}", (at[0], hgt / 2, at[1]), (w, hgt, d), rng.choice([[0.52, 0.36, 0.27], [0.4, 0.44, 0.5], [0.55, 0.55, 0.52]]))
                self.block(f"Warehouse {k + 1} Roof", (at[0], hgt + 0.3, at[1]), (w + 0.6, 0.6, d + 0.6), [0.3, 0.32, 0.34], not_walkable=True, obstacle=False)
        # container rows, some stacked
        colours = [[0.7, 0.18, 0.12], [0.15, 0.35, 0.6], [0.2, 0.5, 0.28], [0.85, 0.5, 0.12], [0.5, 0.5, 0.52]]
        for k in range(9 + self.i * 2):
            along_x = rng.random() < 0.5
            w, d = (6.1, 2.5) if along_x else (2.5, 6.1)
            at = self.try_box(w, d, 2.2)
            if not at:
                continue
            self.block(f"Container {k + 1}", (at[0], 1.3, at[1]), (w, 2.6, d), rng.choice(colours))
            if rng.random() < 0.35:
                self.block(f"Container {k + 1} Top", (at[0], 3.9, at[1]), (w, 2.6, d), rng.choice(colours))

    def jungle(self):
        h, rng = self.half, self.rng
        # a stepped temple in the middle
        self.block("Temple Base", (0, 1, 6), (14, 2, 14), [0.48, 0.5, 0.4])
        self.block("Temple Middle", (0, 3, 6), (10, 2, 10), [0.52, 0.53, 0.43])
        self.block("Temple Top", (0, 5, 6), (6, 2, 6), [0.56, 0.56, 0.46])
        self.block("Temple Shrine", (0, 7, 6), (3, 2, 3), [0.4, 0.42, 0.34])
        # broken walls and pillars of the old city
        for k in range(6 + self.i):
            along_x = rng.random() < 0.5
            length = rng.uniform(4, 9)
            hgt = rng.choice([1.3, 2.0, 2.8])
            w, d = (length, 0.9) if along_x else (0.9, length)
            at = self.try_box(w, d, 2.5)
            if at:
                self.block(f"Ruin Wall {k + 1}", (at[0], hgt / 2, at[1]), (w, hgt, d), [0.46 + rng.uniform(-0.04, 0.04), 0.5, 0.4])
        for k in range(8 + self.i):
            at = self.try_box(1.1, 1.1, 2.5)
            if at:
                hgt = rng.uniform(2.5, 5)
                self.block(f"Pillar {k + 1}", (at[0], hgt / 2, at[1]), (1.1, hgt, 1.1), [0.55, 0.55, 0.46])
        # trees: a trunk that blocks, a canopy overhead
        for k in range(14 + self.i * 2):
            at = self.try_box(0.7, 0.7, 2.2)
            if at:
                hgt = rng.uniform(5, 8)
                self.block(f"Tree {k + 1}", (at[0], hgt / 2, at[1]), (0.7, hgt, 0.7), [0.35, 0.24, 0.14])
                c = rng.uniform(3.5, 5.5)
                self.block(f"Tree {k + 1} Canopy", (at[0], hgt + 0.8, at[1]), (c, 2.2, c), [0.16 + rng.uniform(0, 0.08), 0.42 + rng.uniform(0, 0.1), 0.14], not_walkable=True, obstacle=False)

    def city(self):
        h, rng = self.half, self.rng
        street = 9.0
        lot = 14.0
        pitch = lot + street
        cells = int((2 * h - street) // pitch)
        start = -((cells * pitch - street) / 2) + lot / 2
        # the player looks up an avenue: the columns of lots sit either side of x = 0
        columns = [s * (street / 2 + lot / 2 + c * pitch) for c in range(cells // 2 + 1) for s in (-1, 1)]
        columns = [x for x in columns if abs(x) + lot / 2 < h - 2]
        k = 0
        for x in columns:
            for cz in range(cells):
                z = start + cz * pitch
                if z - lot / 2 < self.spawn[1] + 10 or (abs(x) < pitch / 2 and abs(z) < pitch / 2):
                    continue  # the street the player enters by and a plaza in the middle stay open
                if rng.random() < 0.15:
                    continue  # a parking lot
                k += 1
                w, d = lot - rng.uniform(0, 3), lot - rng.uniform(0, 3)
                hgt = rng.uniform(8, 18)
                self.block(f"Tower {k}", (x, hgt / 2, z), (w, hgt, d), rng.choice([[0.3, 0.3, 0.36], [0.25, 0.27, 0.33], [0.36, 0.33, 0.32]]))
                # lit windows on the faces
                glow = rng.choice([[0.95, 0.82, 0.45], [0.5, 0.85, 0.95], [0.95, 0.55, 0.75]])
                for row in range(1, int(hgt // 3.2)):
                    y = row * 3.2
                    self.block(f"Tower {k} Windows {row} S", (x, y, z - d / 2 - 0.03), (w - 2, 0.8, 0.06), glow, not_walkable=True, obstacle=False)
                    self.block(f"Tower {k} Windows {row} N", (x, y, z + d / 2 + 0.03), (w - 2, 0.8, 0.06), glow, not_walkable=True, obstacle=False)
                    self.block(f"Tower {k} Windows {row} W", (x - w / 2 - 0.03, y, z), (0.06, 0.8, d - 2), glow, not_walkable=True, obstacle=False)
                    self.block(f"Tower {k} Windows {row} E", (x + w / 2 + 0.03, y, z), (0.06, 0.8, d - 2), glow, not_walkable=True, obstacle=False)
        # street lamps and parked cars
        for j in range(10 + self.i * 2):
            at = self.try_box(0.3, 0.3, 3)
            if at:
                self.block(f"Lamp Post {j + 1}", (at[0], 2.5, at[1]), (0.25, 5, 0.25), [0.2, 0.2, 0.22])
                self.block(f"Lamp {j + 1}", (at[0], 5.1, at[1]), (0.9, 0.25, 0.9), [1.0, 0.9, 0.6], not_walkable=True, obstacle=False)
        for j in range(8 + self.i * 2):
            along_x = rng.random() < 0.5
            w, d = (4.2, 1.9) if along_x else (1.9, 4.2)
            at = self.try_box(w, d, 2.2)
            if at:
                self.block(f"Car {j + 1}", (at[0], 0.7, at[1]), (w, 1.4, d), rng.choice([[0.6, 0.1, 0.1], [0.1, 0.2, 0.5], [0.75, 0.75, 0.7], [0.15, 0.15, 0.15]]))

    def canyon(self):
        h, rng = self.half, self.rng
        # mesas along the canyon sides
        for k in range(6 + self.i):
            side = rng.choice((-1, 1))
            w, d = rng.uniform(8, 14), rng.uniform(10, 18)
            at = self.try_box(w, d, 4, region=(-h + 8, -h + 16, -h + 16, h - 10) if side < 0 else (h - 16, -h + 16, h - 8, h - 10))
            if at:
                hgt = rng.uniform(8, 15)
                self.block(f"Mesa {k + 1}", (at[0], hgt / 2, at[1]), (w, hgt, d), [0.65 + rng.uniform(-0.05, 0.05), 0.38, 0.24])
                self.block(f"Mesa {k + 1} Cap", (at[0], hgt + 0.4, at[1]), (w + 1, 0.8, d + 1), [0.5, 0.3, 0.2], not_walkable=True, obstacle=False)
        for k in range(8 + self.i):
            at = self.try_box(2.5, 2.5, 3)
            if at:
                hgt = rng.uniform(4, 10)
                self.block(f"Rock Spire {k + 1}", (at[0], hgt / 2, at[1]), (2.5, hgt, 2.5), [0.6, 0.36, 0.24], yaw=rng.uniform(0, 80))
        # the outpost: shacks, fences and a water tower
        for k in range(4 + self.i // 2):
            at = self.try_box(5, 4, 3.5)
            if at:
                self.block(f"Shack {k + 1}", (at[0], 1.6, at[1]), (5, 3.2, 4), [0.45, 0.3, 0.18])
                self.block(f"Shack {k + 1} Roof", (at[0], 3.35, at[1]), (5.8, 0.3, 4.8), [0.35, 0.33, 0.3], not_walkable=True, obstacle=False)
        for k in range(5 + self.i):
            along_x = rng.random() < 0.5
            w, d = (6, 0.2) if along_x else (0.2, 6)
            at = self.try_box(w, d, 2.5)
            if at:
                self.block(f"Fence {k + 1}", (at[0], 0.6, at[1]), (w, 1.2, d), [0.5, 0.36, 0.22])
        at = self.try_box(4, 4, 3)
        if at:
            for dx in (-1.6, 1.6):
                for dz in (-1.6, 1.6):
                    self.block("Water Tower Leg", (at[0] + dx, 3, at[1] + dz), (0.3, 6, 0.3), [0.4, 0.3, 0.2])
            self.block("Water Tower Tank", (at[0], 7.2, at[1]), (4, 2.6, 4), [0.5, 0.35, 0.22], not_walkable=True, obstacle=False)

    def fortress(self):
        h, rng = self.half, self.rng
        stone = [0.44, 0.42, 0.4]
        r = min(h - 12, 16 + self.i * 2)
        gate = 6.0
        t = 1.6
        wh = 6.0
        seg = (2 * r - gate) / 2
        # curtain wall with a gate in each side, merlons on top and a tower at each corner
        for name, cx, cz, along_x in (("North", 0, r, True), ("South", 0, -r, True), ("West", -r, 0, False), ("East", r, 0, False)):
            for s in (-1, 1):
                off = s * (gate / 2 + seg / 2)
                x, z = (cx + off, cz) if along_x else (cx, cz + off)
                w, d = (seg, t) if along_x else (t, seg)
                self.block(f"Curtain {name} {'A' if s < 0 else 'B'}", (x, wh / 2, z), (w, wh, d), stone)
                for m in range(int(seg // 2.5)):
                    mo = -seg / 2 + 1.25 + m * 2.5
                    mx, mz = (x + mo, z) if along_x else (x, z + mo)
                    self.block(f"Merlon {name} {m}", (mx, wh + 0.5, mz), (1, 1, 1) if along_x else (1, 1, 1), [0.4, 0.38, 0.36], not_walkable=True, obstacle=False)
        for cx in (-r, r):
            for cz in (-r, r):
                self.block("Tower", (cx, 5, cz), (5, 10, 5), [0.38, 0.36, 0.35])
                self.block("Tower Roof", (cx, 10.5, cz), (5.6, 1, 5.6), [0.35, 0.2, 0.16], not_walkable=True, obstacle=False)
        # the keep in the courtyard
        self.block("Keep", (0, 7, r / 3), (10, 14, 10), [0.4, 0.38, 0.37])
        self.block("Keep Banner", (0, 10, r / 3 - 5.05), (2, 5, 0.1), [0.6, 0.1, 0.1], not_walkable=True, obstacle=False)
        self.taken.append((0, -r, 5))
        self.taken.append((0, r, 5))
        self.taken.append((-r, 0, 5))
        self.taken.append((r, 0, 5))
        # the camp outside: tents, palisades and carts
        for k in range(6 + self.i):
            at = self.try_box(4, 4, 3)
            if at:
                self.block(f"Tent {k + 1}", (at[0], 1.2, at[1]), (4, 2.4, 4), rng.choice([[0.6, 0.55, 0.4], [0.45, 0.4, 0.3]]))
        for k in range(8 + self.i):
            along_x = rng.random() < 0.5
            w, d = (5, 0.5) if along_x else (0.5, 5)
            at = self.try_box(w, d, 2.5)
            if at:
                self.block(f"Palisade {k + 1}", (at[0], 1, at[1]), (w, 2, d), [0.4, 0.28, 0.16])

    def volcano(self):
        h, rng = self.half, self.rng
        metal = [0.36, 0.36, 0.4]
        # the reactor tower in the middle, ringed with glowing bands
        self.block("Reactor", (0, 9, 8), (8, 18, 8), metal)
        for k, y in enumerate((4, 9, 14)):
            self.block(f"Reactor Band {k + 1}", (0, y, 8), (8.2, 0.5, 8.2), [1.0, 0.45, 0.1], not_walkable=True, obstacle=False)
        # lava pools painted on the rock, kept free of enemies
        for k in range(4 + self.i // 2):
            w, d = rng.uniform(5, 10), rng.uniform(5, 10)
            at = self.try_box(w, d, 2)
            if at:
                # a thin slab, its top just above the ground; the hazard under it burns who stands in it
                self.block(f"Lava Pool {k + 1}", (at[0], 0, at[1]), (w, 0.1, d), [1.0, 0.38, 0.05], not_walkable=True, obstacle=False)
                self.props.append({"kind": "floorHazard", "name": f"Lava Pool {k + 1} Heat", "position": [r1(at[0]), 0, r1(at[1])],
                                   "options": {"size": [r1(w), 0.1, r1(d)]}})
                self.taken.append((at[0], at[1], max(w, d) / 2 + 0.5))
        # bunkers with pipes along them
        for k in range(6 + self.i // 2):
            w, d = rng.uniform(8, 12), rng.uniform(5, 7)
            at = self.try_box(w, d, 4)
            if at:
                self.block(f"Bunker {k + 1}", (at[0], 1.6, at[1]), (w, 3.2, d), [0.3, 0.3, 0.33])
                self.block(f"Bunker {k + 1} Pipe", (at[0], 3.6, at[1] - d / 2 + 0.6), (w + 2, 0.5, 0.5), [0.55, 0.5, 0.45], not_walkable=True, obstacle=False)
        for k in range(16 + self.i * 2):
            at = self.try_box(3, 3, 3)
            if at:
                hgt = rng.uniform(2, 6)
                self.block(f"Basalt {k + 1}", (at[0], hgt / 2, at[1]), (rng.uniform(2, 3.5), hgt, rng.uniform(2, 3.5)), [0.12, 0.11, 0.11], yaw=rng.uniform(0, 60))
        for k in range(4 + self.i // 2):
            at = self.try_box(1.2, 1.2, 3)
            if at:
                self.block(f"Vent {k + 1}", (at[0], 1.5, at[1]), (1.2, 3, 1.2), [0.25, 0.24, 0.24])
                self.block(f"Vent {k + 1} Glow", (at[0], 3.05, at[1]), (1.0, 0.1, 1.0), [1.0, 0.5, 0.12], not_walkable=True, obstacle=False)

    def cover_and_crates(self):
        rng = self.rng
        colour = COVER_COLOUR[self.world]
        # a barricade ahead of the spawn, open in the middle, so the player does not arrive in plain sight
        for side in (-1, 1):
            self.block(f"Barricade {'West' if side < 0 else 'East'}", (side * 4, 1.1, self.spawn[1] + 9), (5, 2.2, 0.8), colour)
        for k in range(6 + self.i + (self.world - 3)):
            along_x = rng.random() < 0.6
            length = rng.uniform(3, 6)
            w, d = (length, 0.5) if along_x else (0.5, length)
            at = self.try_box(w, d, 1.8, tries=200, region=(-self.half + 4, self.spawn[1] + 12, self.half - 4, self.half - 4))
            if not at:
                continue
            x, z = at
            self.block(f"Low Wall {k + 1}", (x, 0.6, z), (w, 1.2, d), colour)
            # soldiers hide on the side away from where the player comes in
            node = (x, z + 1.25) if along_x else (x + (1.25 if x < 0 else -1.25), z)
            self.cover.append(node)
        for k in range(5 + self.i):
            at = self.try_box(1.2, 1.2, 2.0)
            if at:
                self.block(f"Crate {k + 1}", (at[0], 0.6, at[1]), (1.2, 1.2, 1.2), CRATE_COLOUR[self.world])

    # ------------------------------------------------------------ reach

    def flood(self):
        h = self.half
        n = int(2 * h / GRID)
        self.n_cells = n
        blocked = bytearray(n * n)
        for (a, b, c, e) in self.obstacles:
            i0 = max(0, int((a - WALK_CLEAR + h) / GRID))
            i1 = min(n - 1, int((c + WALK_CLEAR + h) / GRID))
            j0 = max(0, int((b - WALK_CLEAR + h) / GRID))
            j1 = min(n - 1, int((e + WALK_CLEAR + h) / GRID))
            for i in range(i0, i1 + 1):
                for j in range(j0, j1 + 1):
                    blocked[i * n + j] = 1
        for i in range(n):
            for j in (0, 1, n - 2, n - 1):
                blocked[i * n + j] = 1
                blocked[j * n + i] = 1
        reach = bytearray(n * n)
        si, sj = self.cell(*self.spawn)
        stack = [(si, sj)]
        reach[si * n + sj] = 1
        while stack:
            i, j = stack.pop()
            for di, dj in ((1, 0), (-1, 0), (0, 1), (0, -1)):
                a, b = i + di, j + dj
                if 0 <= a < n and 0 <= b < n and not blocked[a * n + b] and not reach[a * n + b]:
                    reach[a * n + b] = 1
                    stack.append((a, b))
        self.reach = reach

    def cell(self, x, z):
        n = self.n_cells
        return min(n - 1, max(0, int((x + self.half) / GRID))), min(n - 1, max(0, int((z + self.half) / GRID)))

    def reached(self, x, z):
        i, j = self.cell(x, z)
        return bool(self.reach[i * self.n_cells + j])

    def open_at(self, x, z, clearance):
        if not self.reached(x, z):
            return False
        for (a, b, c, e) in self.obstacles:
            if a - clearance < x < c + clearance and b - clearance < z < e + clearance:
                return False
        return abs(x) < self.half - clearance - 1 and abs(z) < self.half - clearance - 1

    def spot(self, clearance=1.3, apart=2.6, region=None, near=None, spread=6.0, min_spawn=20.0, tries=400):
        h = self.half
        for _ in range(tries):
            if near:
                x = near[0] + self.rng.uniform(-spread, spread)
                z = near[1] + self.rng.uniform(-spread, spread)
            elif region:
                x = self.rng.uniform(region[0], region[2])
                z = self.rng.uniform(region[1], region[3])
            else:
                x = self.rng.uniform(-h + 3, h - 3)
                z = self.rng.uniform(-h + 3, h - 3)
            if math.hypot(x - self.spawn[0], z - self.spawn[1]) < min_spawn:
                continue
            if not self.open_at(x, z, clearance):
                continue
            if any(math.hypot(x - px, z - pz) < apart for (px, pz) in self.points):
                continue
            self.points.append((x, z))
            return (r1(x), r1(z))
        return None

    def segment_open(self, p, q, clearance):
        steps = max(2, int(math.hypot(q[0] - p[0], q[1] - p[1]) / 0.5))
        return all(self.open_at(p[0] + (q[0] - p[0]) * t / steps, p[1] + (q[1] - p[1]) * t / steps, clearance) for t in range(steps + 1))

    def loop(self, centre, size, clearance, tries=80, edges=True):
        """A square of four open corners around centre (with open sides when edges), for patrols and vehicles."""
        for _ in range(tries):
            cx = centre[0] + self.rng.uniform(-4, 4)
            cz = centre[1] + self.rng.uniform(-4, 4)
            s = size * self.rng.uniform(0.7, 1.0)
            pts = [(cx - s, cz - s), (cx + s, cz - s), (cx + s, cz + s), (cx - s, cz + s)]
            if not all(math.hypot(x - self.spawn[0], z - self.spawn[1]) > 14 for x, z in pts):
                continue
            if edges and all(self.segment_open(pts[k], pts[(k + 1) % 4], clearance) for k in range(4)):
                return [(r1(x), r1(z)) for x, z in pts]
            if not edges and all(self.open_at(x, z, clearance) for x, z in pts):
                return [(r1(x), r1(z)) for x, z in pts]
        return None

    def vehicle_loop(self, size, clearance, region, edges):
        """
        Four open places for a vehicle to go round, about size apart: with open sides between them where the
        ground allows (a tank drives straight), else any the agent paths between.
        """
        cells = [(x * 1.0, z * 1.0) for x in range(int(region[0]), int(region[2]) + 1) for z in range(int(region[1]), int(region[3]) + 1)
                 if math.hypot(x - self.spawn[0], z - self.spawn[1]) > 16 and self.open_at(x, z, clearance)]
        if len(cells) < 4:
            return None
        for want_edges in ((True, False) if edges else (False,)):
            for _ in range(400):
                a = self.rng.choice(cells)
                route = [a]
                for _ in range(3):
                    near = [c for c in self.rng.sample(cells, min(len(cells), 80))
                            if size * 0.6 < math.hypot(c[0] - route[-1][0], c[1] - route[-1][1]) < size * 1.6 and c not in route]
                    if not near:
                        break
                    route.append(self.rng.choice(near))
                if len(route) < 4 or math.hypot(route[3][0] - a[0], route[3][1] - a[1]) > size * 1.8:
                    continue
                # round the middle, so the loop never crosses itself
                mx, mz = sum(p[0] for p in route) / 4, sum(p[1] for p in route) / 4
                route.sort(key=lambda p: math.atan2(p[1] - mz, p[0] - mx))
                if want_edges and not all(self.segment_open(route[k], route[(k + 1) % 4], clearance) for k in range(4)):
                    continue
                return [(r1(x), r1(z)) for x, z in route]
        return None

    # ------------------------------------------------------------ enemies

    def populate(self):
        w, i, n, rng = self.world, self.i, self.count, self.rng
        self.points = []
        step = self.n - 13                      # 0 .. 35 over the downloadable levels
        older = round(n * (0.2 + 0.03 * (w - 3)))
        soldiers = n - older
        squads = 1 if w == 3 else (2 if w <= 5 else 3)
        health = 125 + 3 * step
        h = self.half
        far = (-h + 4, self.spawn[1] + 24, h - 4, h - 4)
        # later levels of a world spread their enemies closer to the player and to the flanks
        near_start = self.spawn[1] + max(18, 34 - i * 3)
        wide = (-h + 4, near_start, h - 4, h - 4)

        squad_names = ["Alpha", "Bravo", "Charlie"][:squads]
        soldier_list = []
        # each squad: a captain and its followers around a command centre
        per_squad = max(2, min(5, soldiers // (squads + 1)))
        made = 0
        for s, name in enumerate(squad_names):
            centre = self.spot(clearance=2.0, apart=8, region=far if s == 0 else wide, min_spawn=28)
            if not centre:
                continue
            self.squads.append({"name": name, "centre": [centre[0], 0, centre[1]]})
            for k in range(per_squad):
                if made >= soldiers:
                    break
                at = self.spot(near=centre, spread=7 + k, min_spawn=22)
                if not at:
                    continue
                e = {"kind": "soldier", "name": f"{name} {'Captain' if k == 0 else k + 1}", "position": [at[0], 0, at[1]], "yaw": 180, "squad": name,
                     "options": {"health": health}}
                if k == 0:
                    e["options"]["captain"] = True
                    e["options"]["cancelOrdersOnDeath"] = w < 6
                    route = self.loop(at, 5, 1.2)
                    if route:
                        rname = f"{name}.patrol"
                        self.routes[rname] = [[x, 0, z] for x, z in route[:3]]
                        e["route"] = rname
                soldier_list.append(e)
                made += 1
            # the squad's flanking route and the posts it suppresses from, in the later worlds
            if w >= 4:
                pts = [self.spot(near=centre, spread=16, apart=3, min_spawn=16) for _ in range(3)]
                if all(pts):
                    self.routes[f"{name}.flank1"] = [[x, 0, z] for x, z in pts]
            if w >= 5:
                pts = [self.spot(near=centre, spread=12, apart=3, min_spawn=16) for _ in range(2)]
                if all(pts):
                    self.routes[f"{name}.posts"] = [[x, 0, z] for x, z in pts]
        # the rest of the soldiers on their own: more berserkers, skirmishers and rocket soldiers as levels grow
        rockets = min(4, (w - 3) // 2 + (1 if i >= 2 else 0) + (1 if i == 5 else 0))
        berserk_share = 0.1 + 0.02 * step / 3
        skirmish_share = 0.1 + 0.015 * step / 3
        k = 0
        while made < soldiers:
            at = self.spot(region=wide if rng.random() < 0.6 else None, min_spawn=22)
            if not at:
                raise SystemExit(f"Level{self.n}: no room for soldier {made + 1}")
            k += 1
            opts = {"health": health}
            roll = rng.random()
            if rockets > 0:
                opts["rocket"] = True
                rockets -= 1
            elif roll < berserk_share:
                opts["type"] = "berserker"
                opts["health"] = health + 30
            elif roll < berserk_share + skirmish_share:
                opts["type"] = "skirmish"
            elif roll < berserk_share + skirmish_share + 0.15 and w >= 5:
                opts["idle"] = "search"
            elif roll < berserk_share + skirmish_share + 0.3:
                opts["idle"] = "hold"
            soldier_list.append({"kind": "soldier", "name": f"Soldier {k}", "position": [at[0], 0, at[1]], "yaw": rng.choice([90, 180, 270]), "options": opts})
            made += 1
        self.rosters.append({"name": "Soldiers", "kind": "soldiers", "enemies": soldier_list})

        # the older enemies: kit patrols, ground soldiers, archers and spiders, sleepers woken by a trigger
        older_list = []
        kits = max(1, older // 3)
        sleepers = 0
        if (w == 6 and i >= 2) or w >= 7:
            sleepers = min(4, 2 + (w - 6) + i // 3, older - kits)
        colour = ENEMY_COLOUR[w]
        for k in range(kits):
            at = self.spot(region=wide, min_spawn=22)
            route = self.loop(at, 3.5, 1.2) if at else None
            if not at or not route:
                at = at or self.spot(min_spawn=22)
                route = self.loop(at, 2.5, 1.0) or [at, at, at]
            older_list.append({"kind": "kitSoldier", "name": f"Patrol {k + 1}", "position": [at[0], 0, at[1]], "yaw": 180,
                               "options": {"health": 100 + 3 * step, "damage": 10 + step // 4, "waypoints": [[x, 0, z] for x, z in route[:3]]}})
        sleeper_names = []
        if sleepers:
            # the den lies in the middle of the way across, since sleepers show on no radar
            den = self.spot(clearance=2.0, apart=6, region=(-h / 3, 0, h / 3, h / 2), min_spawn=30) or self.spot(clearance=2.0, apart=6, region=wide, min_spawn=30)
            for k in range(sleepers):
                at = self.spot(near=den, spread=5, min_spawn=26)
                if not at:
                    continue
                nm = f"Sleeper {k + 1}"
                sleeper_names.append(nm)
                older_list.append({"kind": "groundEnemy", "name": nm, "position": [at[0], 0, at[1]], "yaw": 180,
                                   "options": {"health": 110 + 3 * step, "color": [0.45, 0.2, 0.45]}})
            if sleeper_names:
                # the den wakes as the player comes within about a dozen metres of it
                self.props.append({"kind": "monsterTrigger", "name": "Den Trigger", "position": [den[0], 1.5, den[1]],
                                   "options": {"size": [26, 3, 26], "wakes": sleeper_names}})
        k = 0
        while len(older_list) < older:
            at = self.spot(min_spawn=24)
            if not at:
                raise SystemExit(f"Level{self.n}: no room for an older enemy")
            k += 1
            opts = {"health": 100 + 3 * step, "behaviour": "roam" if rng.random() < 0.6 else "idle"}
            body = rng.random()
            if w in (4, 8) and body < 0.4 or body < 0.2:
                opts["body"] = "spider"
            elif (w in (4, 7) and body < 0.7) or body < 0.35:
                opts["arrows"] = True
                opts["color"] = [0.5, 0.45, 0.2]
            else:
                opts["color"] = colour
                opts["burst"] = 3 + step // 12
            older_list.append({"kind": "groundEnemy", "name": f"Guard {k}", "position": [at[0], 0, at[1]], "yaw": rng.choice([0, 90, 180, 270]), "options": opts})
        self.rosters.append({"name": "Ground Enemies", "kind": "older", "enemies": older_list})

        spiders = []
        for k in range(1 + (i >= 3) + (w >= 6)):
            at = self.spot(min_spawn=24)
            if at:
                spiders.append({"kind": "spiderBot", "name": f"Spider Bot {k + 1}", "position": [at[0], 0, at[1]], "yaw": 180,
                                "options": {"health": 40 + 4 * (w - 3), "speed": 4 + 0.2 * (w - 3)}})
        self.rosters.append({"name": "Spiders", "kind": "none", "enemies": spiders})

        # vehicles over and among them, outside the counted rosters
        vehicles = []
        drones = min(4, (w - 3) // 2 + (1 if i in (1, 3, 4, 5) else 0) + (1 if i == 5 else 0))
        tanks = (1 if i in (2, 5) else 0) + (1 if w >= 7 and i >= 3 else 0)
        heli = i in (3, 5) or (w >= 6 and i == 1)
        fly = DRONE_HEIGHT[w]
        for k in range(tanks):
            route = self.vehicle_loop(9, 3.0, wide, edges=True)
            if not route:
                raise SystemExit(f"Level{self.n}: no room for tank {k + 1}")
            rname = f"tankPatrol{k + 1}"
            self.routes[rname] = [[x, 0, z] for x, z in route]
            vehicles.append({"kind": "tank", "name": "Tank" if k == 0 else f"Tank {k + 1}", "position": [route[0][0], 0, route[0][1]], "yaw": 180, "route": rname,
                             "options": {"health": 460 + 40 * (w - 3)}})
        for k in range(drones):
            route = self.vehicle_loop(9, 1.0, (-h + 6, self.spawn[1] + 20, h - 6, h - 6), edges=False)
            if not route:
                raise SystemExit(f"Level{self.n}: no room for drone {k + 1}")
            rname = f"droneCircuit{k + 1}"
            self.routes[rname] = [[x, 0, z] for x, z in route]
            vehicles.append({"kind": "flyingDrone", "name": "Drone" if k == 0 else f"Drone {k + 1}", "position": [route[0][0], 0, route[0][1]], "yaw": 180, "route": rname,
                             "options": {"health": 90 + 10 * (w - 3), "flyHeight": fly}})
        if heli:
            route = self.vehicle_loop(h * 0.5, 1.5, (-h * 0.2, -h * 0.1, h * 0.2, h * 0.3), edges=False)
            if not route:
                raise SystemExit(f"Level{self.n}: no room for the helicopter")
            self.routes["heliCircuit"] = [[x, 0, z] for x, z in route]
            vehicles.append({"kind": "helicopter", "name": "NPC-Helicopter", "position": [route[2][0], 0, route[2][1]], "yaw": 180, "route": "heliCircuit",
                             "options": {"health": 500 + 40 * (w - 3), "flyHeight": HELI_HEIGHT[w][0], "attackHeight": HELI_HEIGHT[w][1]}})
        if vehicles:
            self.rosters.append({"name": "NPCVehicles", "kind": "none", "enemies": vehicles})

        # pickups and props
        for k in range(2 + i // 2 + (w - 3) // 2):
            at = self.spot(clearance=1.0, apart=2, min_spawn=10)
            if at:
                self.pickups.append({"kind": "healthPickup", "name": f"Health Pack {k + 1}", "position": [at[0], 0.6, at[1]], "options": {"amount": 30 + 2 * (w - 3)}})
        for k in range(1 + i // 2 + (w >= 6)):
            base = soldier_list[rng.randrange(len(soldier_list))]["position"]
            at = self.spot(near=(base[0], base[2]), spread=4, apart=2, clearance=1.0, min_spawn=16)
            if at:
                opts = {"health": 30, "radius": 6}
                if w >= 7 and k == 0:
                    opts["timer"] = 90 - 5 * i
                self.props.append({"kind": "explosiveBarrel", "name": f"Barrel {k + 1}", "position": [at[0], 0, at[1]], "options": opts})
        for k in range(1 + (i >= 3)):
            at = self.spot(clearance=1.0, apart=2, min_spawn=14)
            if at:
                self.props.append({"kind": "breakableCrate", "name": f"Crate {k + 1}", "position": [at[0], 0, at[1]], "options": {"hitPoints": 80 + 10 * (w - 3)}})

    # ------------------------------------------------------------ the player's kit

    def kit(self):
        w, i = self.world, self.i
        main, self.rng = self.rng, random.Random(7919 * self.n + 1)
        rng = self.rng
        soldiers = self.rosters[0]["enemies"]
        self.pickups.extend(kit_pickups(w, i, self.spot, self.spawn))
        # blast barrels beside the soldiers, for the player to fell a group with one shot
        for k in range(1 + (i >= 3)):
            base = soldiers[rng.randrange(len(soldiers))]["position"]
            at = self.spot(near=(base[0], base[2]), spread=3, apart=1.5, clearance=1.0, min_spawn=16)
            if at:
                self.props.append({"kind": "blastBarrel", "name": f"Blast Barrel {k + 1}", "position": [at[0], 0, at[1]], "options": {"health": 20}})
        kit_drops(soldiers, rng)
        self.rng = main

    # ------------------------------------------------------------ output

    def build(self):
        self.frame()
        {3: self.docks, 4: self.jungle, 5: self.city, 6: self.canyon, 7: self.fortress, 8: self.volcano}[self.world]()
        self.cover_and_crates()
        self.flood()
        self.cover = [c for c in self.cover if self.open_at(c[0], c[1], 0.5)]
        self.populate()
        self.kit()
        enemy_pieces(self)

    def text(self):
        def dump(v):
            return json.dumps(v, separators=(", ", ": "))
        out = ["{", f'  "scene": "Level{self.n}",', f'  "world": {self.world},', f'  "look": {dump(LOOKS[self.world])},',
               f'  "spawn": [{self.spawn[0]}, 0.05, {self.spawn[1]}],', '  "spawnYaw": 0,', '  "blocks": [']
        out.append(",\n".join("    " + dump(b) for b in self.blocks))
        out.append("  ],")
        out.append('  "navigation": {"agentRadius": 0.4, "agentHeight": 1.8, "maxSlope": 40, "stepHeight": 0.4, "cellSize": 0.25},')
        out.append('  "coverNodes": [')
        out.append(",\n".join(f"    [{r1(x)}, 0, {r1(z)}]" for x, z in self.cover))
        out.append("  ],")
        out.append(f'  "routes": {{')
        out.append(",\n".join(f"    {json.dumps(k)}: {dump(v)}" for k, v in self.routes.items()))
        out.append("  },")
        out.append('  "squads": [')
        out.append(",\n".join("    " + dump(s) for s in self.squads))
        out.append("  ],")
        out.append('  "rosters": [')
        rosters = []
        for r in self.rosters:
            body = ",\n".join("      " + dump(e) for e in r["enemies"])
            rosters.append(f'    {{ "name": {json.dumps(r["name"])}, "kind": {json.dumps(r["kind"])}, "enemies": [\n{body}\n    ] }}')
        out.append(",\n".join(rosters))
        out.append("  ],")
        out.append('  "pickups": [')
        out.append(",\n".join("    " + dump(p) for p in self.pickups))
        out.append("  ],")
        out.append('  "props": [')
        out.append(",\n".join("    " + dump(p) for p in self.props))
        out.append("  ]")
        out.append("}")
        return "\n".join(out) + "\n"


# weapons that fit each world, picked up as they lie
WORLD_WEAPONS = {1: ["MP5", "UziMak10"], 2: ["M16", "AK47"], 3: ["MP5", "Winchester12Pump"], 4: ["AK47", "M16", "Remington870"],
                 5: ["HK416", "SteyrAUG", "FNP90"], 6: ["Winchester94", "Remington700", "Savage110"], 7: ["MG42", "M14", "Krieg552"],
                 8: ["FlamethrowerDravik", "LaserRifle", "RocketLauncher"]}
# ammunition of the older generation, for the older weapons a player may carry
OLDER_AMMO = ["Glock17", "AK47", "Remington700", "MG42"]


def hand_laid(n, stream):
    """A hand-laid layout (levels 1 to 12) read back as a Level: its ground, spawn and blocks, flooded from the
    spawn, with random stream `stream` of the level's own seed. Gives the file's path, text and data too."""
    path = os.path.join(OUT, f"level{n:02d}.json")
    with open(path) as f:
        text = f.read()
    data = json.loads(text)
    level = Level(n, 0, random.Random(7919 * n + stream))
    ground = next(b for b in data["blocks"] if b.get("tag") == "Ground")
    level.half = ground["size"][0] / 2
    level.spawn = (data["spawn"][0], data["spawn"][2])
    level.taken = [(level.spawn[0], level.spawn[1], 2.0)]
    for b in data["blocks"]:
        rot = b.get("rotation") or [0, 0, 0]
        level.block(b["name"], b["position"], b["size"], yaw=rot[1] if not rot[0] and not rot[2] else 0)
    level.flood()
    return path, text, data, level


def kit_pickups(world, i, spot, spawn):
    """The kit a level lays out: ammunition (more of it early), a grenade box, weapon pickups, the jetpack."""
    out = []
    # the first worlds start with the pistol in hand, the later ones with the rifle
    families = (["pistol", "rifle"] if world <= 2 else ["rifle", "pistol"]) + (["sniper"] if world >= 3 else []) + (["special"] if world >= 5 else [])
    ammo = max(2, 5 - world // 2) + (i >= 3)
    # in the hand-laid first worlds the first ammunition and weapon lie straight ahead of the spawn
    ahead = 6 if world <= 2 else 12
    for k in range(ammo):
        # the first lies on the way in, the rest over the field
        at = spot(clearance=1.0, apart=2, min_spawn=4, near=(spawn[0], spawn[1] + ahead), spread=0.5 if world <= 2 else 5) if k == 0 else None
        at = at or spot(clearance=1.0, apart=2, min_spawn=8)
        if at:
            out.append({"kind": "ammoPickup", "name": f"Ammo {k + 1}", "position": [at[0], 0.6, at[1]], "options": {"ammo": families[k % len(families)]}})
    at = spot(clearance=1.0, apart=2, min_spawn=10)
    if at:
        out.append({"kind": "grenadeBox", "name": "Grenade Box", "position": [at[0], 0, at[1]], "options": {"grenades": 3}})
    weapons = WORLD_WEAPONS[world]
    for k in range(1 + (i == 5)):
        at = spot(clearance=1.0, apart=2, min_spawn=6, near=(spawn[0], spawn[1] + 10), spread=0.5) if k == 0 and world <= 2 else None
        at = at or spot(clearance=1.0, apart=2, min_spawn=12)
        if at:
            out.append({"kind": "weaponPickup", "name": f"Weapon {k + 1}", "position": [at[0], 0.6, at[1]], "options": {"weapon": weapons[(i + k) % len(weapons)]}})
    if world >= 5 or i >= 3:
        at = spot(clearance=1.0, apart=2, min_spawn=12)
        if at:
            out.append({"kind": "jetpackPickup", "name": "Jetpack", "position": [at[0], 0.6, at[1]]})
    at = spot(clearance=1.0, apart=2, min_spawn=16)
    if at:
        kind = "olderAmmoPickup" if i % 2 == 0 else "olderAmmoPickupQ63"
        out.append({"kind": kind, "name": "Older Ammo", "position": [at[0], 0.6, at[1]], "options": {"weapon": OLDER_AMMO[(world + i) % len(OLDER_AMMO)], "rounds": 10}})
    return out


def kit_older_weapons(world, i, spot, spawn):
    """A weapon of the older generation for the older inventory, the two kinds of pickup taking turns. The first
    two worlds, where the older enemies come in, lay them out."""
    # in the first worlds it lies a little off the way in, past the first ammunition and weapon
    at = spot(clearance=1.0, apart=2, min_spawn=6, near=(spawn[0] + 3, spawn[1] + 8), spread=1.0) if world <= 2 else None
    at = at or spot(clearance=1.0, apart=2, min_spawn=10)
    if not at:
        return []
    kind = "olderWeaponPickup" if i % 2 == 0 else "olderWeaponPickupQ63"
    weapons = WORLD_WEAPONS[world]
    return [{"kind": kind, "name": "Older Weapon", "position": [at[0], 0.6, at[1]], "options": {"weapon": weapons[(i + 1) % len(weapons)]}}]


def kit_drops(soldiers, rng):
    """Captains drop a clip of rifle rounds; about one soldier in four drops pistol or rifle rounds."""
    for e in soldiers:
        opts = e.setdefault("options", {})
        if opts.get("captain"):
            opts["drop"] = 2
        elif rng.random() < 0.25:
            opts["drop"] = rng.choice([1, 2])


KIT_NAMES = ("Ammo ", "Grenade Box", "Weapon ", "Jetpack", "Older Ammo", "Blast Barrel", "Older Weapon")


def hand_kit(n):
    """Lays the kit into a hand-laid layout (levels 1 to 12): its lines go at the end of the pickups and props
    and any laid before are replaced, so running it again gives the same file."""
    path, text, data, level = hand_laid(n, 1)
    soldiers = [e for r in data["rosters"] if r["kind"] == "soldiers" for e in r["enemies"]]
    guards = [e for e in soldiers if not e.get("route") and not e.get("squad") and not (e.get("options") or {}).get("captain")][:2] if level.world == 2 else []
    # the guards stand wherever their post is laid, so where they stood before does not count
    level.points = [(e["position"][0], e["position"][2]) for r in data["rosters"] for e in r["enemies"] if e not in guards]
    level.points += [(e["position"][0], e["position"][2]) for e in data["pickups"] + data["props"]
                     if not (e.get("name") or "").startswith(KIT_NAMES)]
    pickups = kit_pickups(level.world, level.i, level.spot, level.spawn)
    props = []
    posted = {}
    if level.world == 2:
        # a guard post: two soldiers hold by a blast barrel on the way across, for one shot to fell both
        h = level.half
        post = None
        for _ in range(60 if len(guards) == 2 else 0):
            at = level.spot(clearance=4.6, apart=5, region=(-h / 3, level.spawn[1] + 24, h / 3, level.spawn[1] + 40), min_spawn=22, tries=40)
            # in plain sight of the spawn, nothing standing between
            if at and level.segment_open((level.spawn[0], level.spawn[1] + 3), at, 0.3):
                post = at
                break
        if post:
            props.append({"kind": "blastBarrel", "name": "Blast Barrel Post", "position": [post[0], 0, post[1]], "options": {"health": 20}})
            # a barrel's blast strikes harder towards its edge, so the guards stand some four and a half metres off
            # it, a little beyond, and stay within its reach for a few steps towards the player
            for guard, dx in zip(guards, (-4.2, 4.2)):
                posted[guard["name"]] = [r1(post[0] + dx), 0, r1(post[1] + 2.0)]
    others = [e for e in soldiers if e not in guards]
    for k in range(1 + (level.i >= 3)):
        base = others[level.rng.randrange(len(others))]["position"]
        at = level.spot(near=(base[0], base[2]), spread=3, apart=1.5, clearance=1.0, min_spawn=14)
        if at:
            props.append({"kind": "blastBarrel", "name": f"Blast Barrel {k + 1}", "position": [at[0], 0, at[1]], "options": {"health": 20}})
    pickups += kit_older_weapons(level.world, level.i, level.spot, level.spawn)
    lines = text.split("\n")
    lines = [ln for ln in lines if not any(f'"name": "{name}' in ln for name in KIT_NAMES)]
    compact = '{"kind"' in text

    def dump(e):
        line = json.dumps(e, separators=(", ", ": "))
        return line if compact else "{ " + line[1:-1] + " }"

    # the guards move to the post and hold there
    for k, ln in enumerate(lines):
        entry = ln.strip().rstrip(",")
        if not entry.startswith("{") or '"kind": "soldier"' not in entry:
            continue
        e = json.loads(entry)
        if e["name"] in posted:
            # they watch the far side, their backs to the way the player comes in
            e["position"] = posted[e["name"]]
            e["yaw"] = 0
            e.setdefault("options", {})["idle"] = "hold"
            lines[k] = ln[:len(ln) - len(ln.lstrip())] + dump(e) + ("," if ln.rstrip().endswith(",") else "")

    def append(key, entries):
        start = next(k for k, ln in enumerate(lines) if ln.strip().startswith(f'"{key}": ['))
        end = next(k for k in range(start, len(lines)) if lines[k].strip() in ("]", "],"))
        body = [ln.rstrip().rstrip(",") for ln in lines[start + 1:end] if ln.strip()]
        body += ["    " + dump(e) for e in entries]
        lines[start + 1:end] = [ln + ("," if k < len(body) - 1 else "") for k, ln in enumerate(body)]

    append("pickups", pickups)
    append("props", props)
    with open(path, "w") as f:
        f.write("\n".join(lines))
    print(f"{os.path.relpath(path, ROOT)}: {len(pickups)} kit pickups, {len(props)} blast barrels")


def soldier_pieces(world, i, rng, soldiers, spot, spawn, siren):
    """Crates the soldiers push over into cover, beside some of them, and (with siren) an alarm post among them."""
    out = []
    for k in range(1 + (i >= 3)):
        base = soldiers[rng.randrange(len(soldiers))]["position"]
        at = spot(near=(base[0], base[2]), spread=4, apart=3, clearance=1.8, min_spawn=18)
        if at:
            # shoved towards the way the player comes in
            out.append({"kind": "pushCover", "name": f"Push Cover {k + 1}", "position": [at[0], 0, at[1]], "yaw": 180, "options": {"radius": 20}})
    if siren and i % 2 == 1:
        # out among the soldiers: walking into its zone calls those near it over
        base = soldiers[rng.randrange(len(soldiers))]["position"]
        at = spot(near=(base[0], base[2]), spread=8, clearance=1.5, apart=4, min_spawn=26)
        if at:
            out.append({"kind": "alarmPost", "name": "Siren Post", "position": [at[0], 0, at[1]], "yaw": 180, "options": {"zone": 5, "heardWithin": 10}})
    return out


def kill_floor(half):
    return {"kind": "killFloor", "name": "Kill Floor", "position": [0, -14, 0], "options": {"size": [2 * half + 60, 6, 2 * half + 60]}}


PIECE_NAMES = ("Push Cover", "Siren Post", "Kill Floor")

# the enemies' scene pieces of the larger levels, a share of each world: crates the soldiers push into cover, a
# siren that calls them over, an ambush woken by a pickup, and soldiers who keep after the player only while one
# of them is near him. Each listed level also gets a floor that ends enemies fallen out of it, and every volcano
# level a shower of embers over the player.
LEVEL_PIECES = {15: ("cover", "siren"), 24: ("cover", "trap"), 27: ("siren", "hunted"), 30: ("cover", "trap"),
                32: ("siren", "trap"), 33: ("cover", "hunted"), 34: ("trap",), 36: ("cover", "siren"),
                37: ("trap", "hunted"), 39: ("cover", "siren"), 40: ("trap",), 41: ("cover", "hunted"),
                42: ("cover", "trap"), 43: (), 44: ("cover", "siren"), 45: ("trap",), 46: ("hunted",),
                47: ("cover", "trap"), 48: ("siren",)}


def out_of_sight(level, p, q):
    """Whether a block taller than a man stands on the line between p and q."""
    walls = []
    for b in level.blocks:
        bottom, top = b["position"][1] - b["size"][1] / 2, b["position"][1] + b["size"][1] / 2
        if bottom < 1.0 and top > 2.2 and b.get("tag") != "Ground":
            hx, hz = b["size"][0] / 2, b["size"][2] / 2
            yaw = (b.get("rotation") or [0, 0, 0])[1]
            if yaw:
                a = math.radians(yaw)
                hx, hz = abs(hx * math.cos(a)) + abs(hz * math.sin(a)), abs(hx * math.sin(a)) + abs(hz * math.cos(a))
            walls.append((b["position"][0] - hx, b["position"][2] - hz, b["position"][0] + hx, b["position"][2] + hz))
    steps = max(2, int(math.hypot(q[0] - p[0], q[1] - p[1]) / 0.25))
    for t in range(steps + 1):
        x, z = p[0] + (q[0] - p[0]) * t / steps, p[1] + (q[1] - p[1]) * t / steps
        if any(a < x < c and b < z < e for (a, b, c, e) in walls):
            return True
    return False


def enemy_pieces(level):
    """Lays the enemies' scene pieces of LEVEL_PIECES into a generated level, from a random stream of its own so
    that nothing laid before moves."""
    pieces = LEVEL_PIECES.get(level.n)
    if pieces is None:
        return
    main, level.rng = level.rng, random.Random(7919 * level.n + 2)
    rng = level.rng
    soldiers = level.rosters[0]["enemies"]
    if "cover" in pieces:
        level.props.extend(soldier_pieces(level.world, level.i, rng, soldiers, level.spot, level.spawn, siren=False))
    if "siren" in pieces:
        # by a soldier on his own, out of earshot of the fight at the way in and out of its sight, so that the
        # siren is what calls him over
        alone = [e for e in soldiers if not e.get("squad")]
        far = [e for e in alone if math.hypot(e["position"][0] - level.spawn[0], e["position"][2] - level.spawn[1]) > 52]
        hidden = [e for e in far if out_of_sight(level, (level.spawn[0], level.spawn[1] + 3), (e["position"][0], e["position"][2]))]
        pool = hidden or far or alone or soldiers
        at = None
        for e in rng.sample(pool, len(pool)):
            at = level.spot(near=(e["position"][0], e["position"][2]), spread=5, clearance=1.5, apart=3, min_spawn=26, tries=200)
            if at:
                break
        if at:
            level.props.append({"kind": "alarmPost", "name": "Siren Post", "position": [at[0], 0, at[1]], "yaw": 180,
                                "options": {"zone": 5, "heardWithin": 14}})
    if "trap" in pieces:
        # two uncounted guards asleep by a health pack: taking it wakes them
        bait = level.spot(clearance=1.5, apart=4, min_spawn=18)
        if bait:
            ambush = []
            for k in range(2):
                at = level.spot(near=bait, spread=5, apart=2, min_spawn=16)
                if at:
                    ambush.append({"kind": "groundEnemy", "name": f"Ambusher {k + 1}", "position": [at[0], 0, at[1]], "yaw": 180,
                                   "options": {"health": 90 + 3 * (level.n - 13), "behaviour": "roam", "color": [0.35, 0.35, 0.2]}})
            if ambush:
                level.pickups.append({"kind": "healthPickup", "name": "Trap Bait", "position": [bait[0], 0.6, bait[1]], "options": {"amount": 40}})
                level.rosters.append({"name": "Ambush", "kind": "none", "enemies": ambush})
                level.props.append({"kind": "itemTrap", "name": "Bait Trap", "position": [bait[0], 0, bait[1]],
                                    "options": {"wakes": [e["name"] for e in ambush], "bait": "Trap Bait"}})
    if "hunted" in pieces:
        # beyond shouting distance of every soldier the player drops out of their lists
        level.props.append({"kind": "playerPriority", "name": "Hunted", "position": [level.spawn[0], 0, level.spawn[1]], "options": {"radius": 50}})
    if level.world == 8:
        level.props.append({"kind": "followPlayer", "name": "Embers", "position": [level.spawn[0], 7, level.spawn[1] + 2], "options": {"rate": 14}})
    level.props.append(kill_floor(level.half))
    level.rng = main


def hand_pieces(n):
    """Lays the enemies' scene pieces into a hand-laid layout of the second world (levels 7 to 12) after its kit:
    any laid before are replaced, so running it again gives the same file."""
    path, text, data, level = hand_laid(n, 2)
    if level.world != 2:
        return
    level.points = [(e["position"][0], e["position"][2]) for r in data["rosters"] for e in r["enemies"]]
    level.points += [(e["position"][0], e["position"][2]) for e in data["pickups"] + data["props"]
                     if not (e.get("name") or "").startswith(PIECE_NAMES)]
    soldiers = [e for r in data["rosters"] if r["kind"] == "soldiers" for e in r["enemies"]]
    props = soldier_pieces(level.world, level.i, level.rng, soldiers, level.spot, level.spawn, siren=True) + [kill_floor(level.half)]
    lines = [ln for ln in text.split("\n") if not any(f'"name": "{name}' in ln for name in PIECE_NAMES)]
    compact = '{"kind"' in text

    def dump(e):
        line = json.dumps(e, separators=(", ", ": "))
        return line if compact else "{ " + line[1:-1] + " }"

    start = next(k for k, ln in enumerate(lines) if ln.strip().startswith('"props": ['))
    end = next(k for k in range(start, len(lines)) if lines[k].strip() in ("]", "],"))
    body = [ln.rstrip().rstrip(",") for ln in lines[start + 1:end] if ln.strip()]
    body += ["    " + dump(e) for e in props]
    lines[start + 1:end] = [ln + ("," if k < len(body) - 1 else "") for k, ln in enumerate(body)]
    with open(path, "w") as f:
        f.write("\n".join(lines))
    print(f"{os.path.relpath(path, ROOT)}: {len(props)} enemy pieces")


def main():
    if len(sys.argv) >= 2 and sys.argv[1] == "--kit":
        first, last = (int(sys.argv[2]), int(sys.argv[3])) if len(sys.argv) == 4 else (1, 12)
        for n in range(first, last + 1):
            hand_kit(n)
            hand_pieces(n)
        return
    first, last = (int(sys.argv[1]), int(sys.argv[2])) if len(sys.argv) == 3 else (13, 48)
    with open(FIGURES) as f:
        figures = {e["level"]: e for e in json.load(f)["levels"]}
    for n in range(first, last + 1):
        level = Level(n, figures[n]["enemies"], random.Random(7919 * n))
        level.build()
        counted = sum(len(r["enemies"]) for r in level.rosters if r["kind"] != "none")
        if counted != figures[n]["enemies"]:
            raise SystemExit(f"Level{n}: {counted} counted enemies, the figures say {figures[n]['enemies']}")
        path = os.path.join(OUT, f"level{n:02d}.json")
        with open(path, "w") as f:
            f.write(level.text())
        print(f"{os.path.relpath(path, ROOT)}: world {level.world}, {2 * level.half} m, {len(level.blocks)} blocks, {counted} enemies")


if __name__ == "__main__":
    main()
