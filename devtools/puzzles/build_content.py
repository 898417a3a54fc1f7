#!/usr/bin/env python3
"""Writes the six environment skins (face templates, decorations, pieces, sky presets) and every puzzle scene from puzzles.json.

    python3 devtools/puzzles/build_content.py

Run from anywhere; it writes under assets/ and its output is committed. Edit puzzles.json (or the
face masks below) and run it again rather than editing the generated files by hand.
"""
import json
import math
import os

HERE = os.path.dirname(os.path.abspath(__file__))
ASSETS = os.path.normpath(os.path.join(HERE, "..", "..", "assets"))
SKIN = "Forest"

# Every puzzle gets these template instances as top-level objects (the in-puzzle menu, say).
COMMON_TEMPLATES = ["Templates/UI/In_Game_UI", "Templates/UI/Achievement_Manager"]

PAD = [-3.75, -1.25, 1.25, 3.75]
ROAD = [-1.25, 1.25]

# Colours of the Forest skin: soft greens for the cubes, warm sand for the paths, wood for ladders.
CLR_CUBE_FIXED = "#6F9A5C"
CLR_CUBE_TURN = "#A9D675"
CLR_PATH = "#D8B472"
CLR_ROLLOVER = "#E39A50"
CLR_LADDER = "#7F5230"
CLR_RUNG = "#D9A866"
# The team's slot colours, as Data/Spawn_Groups lists them.
SLOT_COLOURS = {"Primary_0": "#E8413C", "Primary_1": "#3C7FE8", "Primary_2": "#F2C230",
                "Helper_0": "#47B85A", "Helper_1": "#F08A2E", "Helper_2": "#8E5BD6"}


def fmt(v):
    r = round(v, 4)
    if r == int(r):
        return str(int(r))
    return ("%.4f" % r).rstrip("0").rstrip(".")


def tile_name(x, z):
    return "Tile[%s,%s]" % (fmt(x), fmt(z))


# ---- face masks, in face-local x/z; a road is two tiles wide and runs along local x --------------

def cells(pred):
    return [(x, z) for z in PAD for x in PAD if pred(x, z)]


def along_x(x, z):
    return z in ROAD


def arm_plus_z(x, z):
    return x in ROAD and z > 0


def arm_minus_z(x, z):
    return x in ROAD and z < 0


def centre(x, z):
    return x in ROAD and z in ROAD


FACES = {
    "Straight": cells(along_x),
    "Dead_End": cells(lambda x, z: along_x(x, z) and x < 2),
    "Turn": cells(lambda x, z: (along_x(x, z) and x < 2) or arm_plus_z(x, z)),
    "Tee": cells(lambda x, z: along_x(x, z) or arm_plus_z(x, z)),
    "Cross": cells(lambda x, z: along_x(x, z) or arm_plus_z(x, z) or arm_minus_z(x, z)),
    "Clearing": cells(centre),
    "Full": cells(lambda x, z: True),
    "Roll_Over": cells(along_x),
    "Ladder_10": cells(along_x),
    "Side": [],
}
FACE_KIND = {"Roll_Over": "rollover", "Ladder_10": "ladder"}


def renderer(mesh, colour, material="Materials/Lit"):
    return {"type": "MeshRenderer", "mesh": mesh, "materials": [material],
            "properties": {"colors": [{"name": "_Color", "value": colour}]}}


def node(name, y, connect):
    n = {"type": "Node"}
    if connect:
        n["bIsConnectNode"] = True
    return {"name": name, "tag": "Node", "layer": "Node", "position": [0, y, 0],
            "components": [{"type": "SphereCollider", "radius": 0.6}, n]}


def tile(x, z, kind):
    """One walkable tile: its collider on "Path", the node a tap walks to, and a resting node above it."""
    disabler = {"type": "Node_Disabler", "transCheck": "."}
    obj = {"name": tile_name(x, z), "layer": "Path", "position": [x, 0, z],
           "components": [{"type": "BoxCollider", "size": [2.5, 0.2, 2.5]},
                          {"type": "PhysicsBody", "isKinematic": True},
                          {"type": "Node_Path"}, disabler]}
    children = []
    if kind == "ladder":
        obj["tag"] = "Ladder"
        disabler["bIsLadderCheck"] = True
        children.append({"name": "Plate", "scale": [2.3, 0.14, 2.3], "components": [renderer("Box", CLR_LADDER)]})
        for i, off in enumerate([-0.7, 0.7]):
            children.append({"name": "Rung_%d" % i, "position": [0, 0.12, off], "scale": [2.1, 0.16, 0.3],
                             "components": [renderer("Box", CLR_RUNG)]})
    elif kind == "rollover":
        obj["tag"] = "RollOver"
        children.append({"name": "Plate", "scale": [2.3, 0.2, 2.3], "components": [renderer("Box", CLR_ROLLOVER)]})
    else:
        children.append({"name": "Plate", "scale": [2.3, 0.2, 2.3], "components": [renderer("Box", CLR_PATH)]})
    children.append(node("Node_Root", 0.1, True))
    children.append(node("Node_Rest", 0.6, False))
    obj["children"] = children
    return obj


SIDE_SPOTS = ["#F6F1E7", "#F7C948", "#E78FB3", "#F6F1E7"]


def side_decor():
    """A plain face carries a few flowers so it reads as grass, not as a missing path."""
    spots = [(x, z, c) for (x, z), c in zip([(-2.6, -2.9), (2.9, -1.8), (-1.2, 3.0), (3.1, 2.7)], SIDE_SPOTS)]
    return [{"name": "Flower_%d" % i, "position": [x, 0.15, z], "scale": [0.6, 0.3, 0.6],
             "components": [renderer("Sphere", c)]} for i, (x, z, c) in enumerate(spots)]


def face_template(name):
    kind = FACE_KIND.get(name, "path")
    children = [tile(x, z, kind) for (x, z) in FACES[name]]
    if name == "Side":
        children = side_decor()
    children += face_decorations(name)
    if name == "Roll_Over":
        # The rounded lip over the cube's edge at the face's +x end: the way the path bends round.
        children.append({"name": "Lip", "position": [5.0, 0.0, 0], "rotation": [90, 0, 0], "scale": [1.1, 5.0, 1.1],
                         "components": [renderer("Cylinder", CLR_ROLLOVER)]})
    props = {"type": "Face_Properties", "eFaceTexture": FACE_TEXTURE}
    if name == "Roll_Over":
        props["bIsRollOver"] = True
    return {"name": name, "components": [{"type": "Cube_Face"}, props], "children": children}


# ---- pop-up decorations ----------------------------------------------------------------------------
# Each stands on a face with its pivot on the surface and grows from flat while its face is on top.

CLR_LEAF = "#4E8F3A"
CLR_LEAF_LIGHT = "#79B84F"
CLR_STEM = "#5C7F2E"
CLR_STONE = "#9A9A92"
CLR_STONE_DARK = "#7A7B76"
CLR_CAP = "#D2483C"
CLR_SPOT = "#F6F1E7"
PETALS = ["#F6F1E7", "#F7C948", "#E78FB3"]


def part(name, mesh, colour, position, scale, rotation=None):
    obj = {"name": name, "position": position, "scale": scale, "components": [renderer(mesh, colour)]}
    if rotation:
        obj["rotation"] = rotation
    return obj


def decoration_plant():
    return {"name": "Plant", "components": [{"type": "Face_Popup"}], "children": [
        part("Stem", "Cylinder", CLR_STEM, [0, 0.45, 0], [0.12, 0.45, 0.12]),
        part("Crown", "Cone", CLR_LEAF, [0, 1.15, 0], [0.9, 0.8, 0.9]),
        part("Leaf_0", "Sphere", CLR_LEAF_LIGHT, [0.3, 0.35, 0.1], [0.45, 0.18, 0.3], [0, 0, -25]),
        part("Leaf_1", "Sphere", CLR_LEAF_LIGHT, [-0.28, 0.5, -0.12], [0.45, 0.18, 0.3], [0, 0, 25])]}


def decoration_flower(colour, name):
    children = [part("Stem", "Cylinder", CLR_STEM, [0, 0.35, 0], [0.08, 0.35, 0.08])]
    for i, (x, z) in enumerate([(0.18, 0), (-0.18, 0), (0, 0.18), (0, -0.18)]):
        children.append(part("Petal_%d" % i, "Sphere", colour, [x, 0.72, z], [0.22, 0.1, 0.22]))
    children.append(part("Heart", "Sphere", "#F2B134", [0, 0.76, 0], [0.16, 0.12, 0.16]))
    children.append(part("Leaf", "Sphere", CLR_LEAF_LIGHT, [0.15, 0.2, 0], [0.3, 0.08, 0.16], [0, 0, -20]))
    return {"name": name, "components": [{"type": "Face_Popup"}], "children": children}


def decoration_stones():
    return {"name": "Stones", "components": [{"type": "Face_Popup"}], "children": [
        part("Stone_0", "Sphere", CLR_STONE, [0, 0.22, 0], [0.8, 0.45, 0.6]),
        part("Stone_1", "Sphere", CLR_STONE_DARK, [0.5, 0.14, 0.3], [0.4, 0.28, 0.36]),
        part("Stone_2", "Sphere", CLR_STONE, [-0.4, 0.1, 0.35], [0.3, 0.2, 0.28])]}


def decoration_fireflies():
    """A particle pop-up: motes drift over the face while it is on top."""
    return {"name": "Fireflies", "components": [
        {"type": "ParticleEffect", "playOnAwake": False, "looping": True, "duration": 1.0, "burst": 2,
         "rate": 5, "maxParticles": 24, "lifetime": 1.6, "lifetimeSpread": 0.4, "shape": "Sphere",
         "offset": [0, 1.2, 0], "radius": 1.0, "speed": 0.35, "speedSpread": 0.2, "startSize": 0.35,
         "endSize": 0.05, "startColor": "#FFF27AFF", "startColorAlt": "#D6FF8AFF", "endColor": "#FFF27A00", "seed": 7},
        {"type": "Particle_Popup"}]}


def decoration_mushrooms():
    """A trigger pop-up: a ring of mushrooms that grows when a character walks onto its tile."""
    caps = []
    for i, (x, z) in enumerate([(1.0, 0.95), (-1.0, 0.9), (0.95, -1.0), (-0.9, -0.95)]):
        caps.append({"name": "Mushroom_%d" % i, "position": [x, 0, z], "children": [
            part("Stalk", "Cylinder", CLR_SPOT, [0, 0.4, 0], [0.28, 0.4, 0.28]),
            part("Cap", "Sphere", CLR_CAP, [0, 0.85, 0], [0.8, 0.42, 0.8]),
            part("Spot", "Sphere", CLR_SPOT, [0.12, 1.02, 0.1], [0.2, 0.12, 0.2])]})
    return {"name": "Mushrooms", "components": [
        {"type": "BoxCollider", "isTrigger": True, "center": [0, 1.0, 0], "size": [1.6, 2, 1.6]},
        {"type": "Trigger_Popup", "fPopupSpeed": 1.5}],
        "children": [{"name": "Mesh", "children": caps}]}


DECOR_SIZE = 1.8


def sized(decoration):
    """The parts sit under one "Mesh" child at the skin's decoration size; the pop-up scales its own object."""
    decoration["children"] = [{"name": "Mesh", "scale": [DECOR_SIZE] * 3, "children": decoration["children"]}]
    return decoration


DECORATIONS = {
    "Plant": sized(decoration_plant()),
    "Flower_White": sized(decoration_flower(PETALS[0], "Flower_White")),
    "Flower_Yellow": sized(decoration_flower(PETALS[1], "Flower_Yellow")),
    "Flower_Pink": sized(decoration_flower(PETALS[2], "Flower_Pink")),
    "Stones": sized(decoration_stones()),
    "Fireflies": decoration_fireflies(),
    "Mushrooms": decoration_mushrooms(),
}
FACE_DECOR_KINDS = ["Plant", "Flower_White", "Stones", "Flower_Yellow", "Plant", "Flower_Pink"]


def face_decorations(name):
    """Pop-ups on a few of the face's free cells, nudged off the grid so the faces do not look stamped."""
    if name in ("Roll_Over", "Ladder_10", "Full"):
        return []
    taken = set(FACES[name])
    free = [(x, z) for z in PAD for x in PAD if (x, z) not in taken]
    picks = free[::3] if len(free) > 6 else free[::2]
    if name == "Side":
        # between the grass flowers of the plain face
        picks = [(0.9, 0.5), (-1.5, -0.8)]
    seed = sum(ord(c) for c in name)
    out = []
    for i, (x, z) in enumerate(picks[:4]):
        kind = FACE_DECOR_KINDS[(seed + i) % len(FACE_DECOR_KINDS)]
        dx, dz = ((seed * (i + 3)) % 7 - 3) * 0.12, ((seed * (i + 5)) % 7 - 3) * 0.12
        out.append({"name": "Deco_%d" % i, "template": "Prefabs/%s/Decorations/%s" % (SKIN, kind),
                    "position": [round(x + dx, 3), 0.1, round(z + dz, 3)], "rotation": [0, (seed * (i + 1) * 37) % 360, 0]})
    if name == "Clearing":
        out.append({"name": "Deco_Fireflies", "template": "Prefabs/%s/Decorations/Fireflies" % SKIN, "position": [0, 0.1, 0]})
    return out


# ---- rolling bridge -------------------------------------------------------------------------------
# The bridge sits on a tile's centre facing across the gap; its deck unrolls from the near cube's
# edge (1.25 ahead) to the far cube's edge (11.25 ahead), the roll travelling with it.

CLR_DECK = "#B07A45"
CLR_ROPE = "#6B4A2B"
BRIDGE_NEAR, BRIDGE_SPAN, ROLL_SECONDS = 1.25, 10.0, 1.2


def linear_keys(v0, v1, length):
    slope = (v1 - v0) / length
    return {"keys": [{"time": 0, "value": v0, "outTangent": slope}, {"time": length, "value": v1, "inTangent": slope}]}


def roll_clip(down):
    a, b = (0.0, 1.0) if down else (1.0, 0.0)
    turns = BRIDGE_SPAN / (2 * math.pi * 0.45) * 360
    lerp = lambda lo, hi, t: lo + (hi - lo) * t
    curves = [
        {"path": "Deck", "property": "Scale", "z": linear_keys(lerp(0.01, 1, a), lerp(0.01, 1, b), ROLL_SECONDS)},
        {"path": "Roll", "property": "Position", "z": linear_keys(BRIDGE_NEAR + BRIDGE_SPAN * a, BRIDGE_NEAR + BRIDGE_SPAN * b, ROLL_SECONDS)},
        {"path": "Roll", "property": "Rotation", "x": linear_keys(turns * a, turns * b, ROLL_SECONDS)},
        {"path": "Roll", "property": "Scale",
         "y": linear_keys(lerp(1, 0.35, a), lerp(1, 0.35, b), ROLL_SECONDS),
         "z": linear_keys(lerp(1, 0.35, a), lerp(1, 0.35, b), ROLL_SECONDS)},
    ]
    event = "OnRolledDown" if down else "OnRolledUP"
    return {"length": ROLL_SECONDS, "curves": curves, "events": [{"time": ROLL_SECONDS, "method": event}]}


def on_trigger(to, trigger):
    return {"to": to, "exitTime": 1, "conditions": [{"parameter": trigger, "mode": "Trigger"}]}


def bridge_template():
    rolled_up = {"length": 0, "curves": [
        {"path": "Deck", "property": "Scale", "z": {"keys": [{"time": 0, "value": 0.01}]}},
        {"path": "Roll", "property": "Position", "z": {"keys": [{"time": 0, "value": BRIDGE_NEAR}]}}]}
    animator = {"type": "Animator", "defaultState": "Rolled_Up", "states": [
        {"name": "Rolled_Up", "clip": rolled_up, "transitions": [on_trigger("Roll_Down", "trig_roll_down")]},
        {"name": "Roll_Down", "clip": roll_clip(True), "transitions": [on_trigger("Roll_Up", "trig_roll_up")]},
        {"name": "Roll_Up", "clip": roll_clip(False), "transitions": [on_trigger("Roll_Down", "trig_roll_down")]}]}
    deck = {"name": "Deck", "position": [0, 0.05, BRIDGE_NEAR], "scale": [1, 1, 0.01], "children": [
        part("Boards", "Box", CLR_DECK, [0, 0, BRIDGE_SPAN / 2], [2.2, 0.16, BRIDGE_SPAN]),
        part("Rope_L", "Box", CLR_ROPE, [-1.1, 0.12, BRIDGE_SPAN / 2], [0.1, 0.1, BRIDGE_SPAN]),
        part("Rope_R", "Box", CLR_ROPE, [1.1, 0.12, BRIDGE_SPAN / 2], [0.1, 0.1, BRIDGE_SPAN])]}
    roll = {"name": "Roll", "position": [0, 0.5, BRIDGE_NEAR], "children": [
        part("Drum", "Cylinder", CLR_DECK, [0, 0, 0], [0.9, 1.1, 0.9], [0, 0, 90]),
        part("Band", "Cylinder", CLR_ROPE, [0, 0, 0], [0.95, 0.15, 0.95], [0, 0, 90])]}
    tiles = []
    for i in range(1, 5):
        t = {"name": "Tile_%d" % i, "layer": "Path", "position": [0, 0, 2.5 * i],
             "components": [{"type": "BoxCollider", "size": [2.5, 0.2, 2.5]},
                            {"type": "PhysicsBody", "isKinematic": True}, {"type": "Node_Path"}],
             "children": [node("Node_Root", 0.1, True), node("Node_Rest", 0.6, False)]}
        tiles.append(t)
    return {"name": "Bridge", "components": [{"type": "RollingBridge"}], "children": [
        {"name": "Model", "components": [animator, {"type": "RollingBridge_Anim"}], "children": [deck, roll]},
        {"name": "Path_Straight", "active": False, "children": tiles}]}


# ---- rotations ------------------------------------------------------------------------------------

def q_axis(axis, deg):
    h = math.radians(deg) / 2
    s = math.sin(h)
    return (axis[0] * s, axis[1] * s, axis[2] * s, math.cos(h))


def q_mul(a, b):
    ax, ay, az, aw = a
    bx, by, bz, bw = b
    return (aw * bx + ax * bw + ay * bz - az * by,
            aw * by - ax * bz + ay * bw + az * bx,
            aw * bz + ax * by - ay * bx + az * bw,
            aw * bw - ax * bx - ay * by - az * bz)


def q_rot(q, v):
    x, y, z, w = q
    p = (v[0], v[1], v[2], 0.0)
    conj = (-x, -y, -z, w)
    r = q_mul(q_mul(q, p), conj)
    return (r[0], r[1], r[2])


# A face's own +Y points out of the cube; its local +X runs along the road.
FACE_BASE = {
    "top": (0, 0, 0, 1),
    "bottom": q_axis((1, 0, 0), 180),
    "front": q_axis((1, 0, 0), -90),   # out along -Z; local +Z points up
    "back": q_axis((1, 0, 0), 90),     # out along +Z; local +Z points down
    "right": q_axis((0, 0, 1), -90),   # out along +X
    "left": q_axis((0, 0, 1), 90),     # out along -X
}
NORMAL = {"top": (0, 1, 0), "bottom": (0, -1, 0), "front": (0, 0, -1), "back": (0, 0, 1), "right": (1, 0, 0), "left": (-1, 0, 0)}
FACE_OBJECT = {"top": "Top", "bottom": "Bottom", "front": "Front", "back": "Back", "right": "Right", "left": "Left"}


def face_rotation(side, yaw):
    # yaw turns the face about its own normal, so one template serves every direction of its road
    return q_mul(FACE_BASE[side], q_axis((0, 1, 0), yaw))


def rnd(v):
    return [round(c, 5) + 0.0 for c in v]


def parse_face(entry):
    name, _, yaw = entry.partition(":")
    return name, float(yaw or 0)


# ---- scenes ---------------------------------------------------------------------------------------

def cube_name(at):
    return "Cube[%d,%d,%d]" % tuple(at)


def tile_world(cube, side, x, z):
    name, yaw = parse_face(cube["faces"][side])
    q = face_rotation(side, yaw)
    local = q_rot(q, (x, 0.1, z))
    n = NORMAL[side]
    return tuple(cube["at"][i] + 5 * n[i] + local[i] for i in range(3)), q


def piece_object(piece, scene_pieces):
    kind = piece["kind"]
    obj = {"name": piece.get("name", kind)}
    if kind == "Beacon":
        obj["template"] = "Templates/Pieces/Beacon_Reserved" if piece.get("reserved") else "Templates/Pieces/Beacon"
        slot = piece.get("slot", "Primary_0")
        obj["components"] = [{"type": "Beacon", "eAllowedCharacter": slot, "bSpecificCharacterOnly": bool(piece.get("reserved"))}]
        if piece.get("reserved"):
            # The beacon tints its pad itself; the crown wears the same colour so the owner reads from afar.
            obj["children"] = [{"name": "Crown", "components": [renderer("Cone", SLOT_COLOURS[slot])]}]
    elif kind == "Portal":
        obj["template"] = "Prefabs/%s/Portal" % SKIN
        obj["components"] = [{"type": "Portal", "Dest": scene_pieces[piece["dest"]],
                              "eAllowedCharacter": piece.get("slot", "Primary_0")}]
    elif kind == "Change_Character":
        obj["template"] = "Templates/Pieces/Change_Character"
        obj["components"] = [{"type": "Change_Character", "CharacterToChangeTo": piece["to"]}]
    elif kind == "Coin":
        obj["template"] = "Templates/Pieces/Coin"
    elif kind in ("Switch", "Save_Point", "Stationary_Blocker"):
        obj.update(switch_piece(piece))
    else:
        obj["template"] = piece["template"]
    if "yaw" in piece:
        obj["rotation"] = [0, piece["yaw"], 0]
    return obj


# ---- switches, save points, blockers and brokers -------------------------------------------------

SWITCH_TEMPLATES = {"Switch_One_Time": "Switch_One_Time", "Switch_Pressure_Plate": "Switch_Pressure_Plate",
                    "Switch_Spin": "Switch_Spin", "Switch_Tap": "Switch_Tap"}
TURN_SWITCHES = ("Switch_Spin", "Switch_Tap")
SAVE_POSES = {"transInProgressA": "transInProgressA", "transInProgressB": "transInProgressB",
              "transInProgressC": "transInProgressC"}


def switch_piece(piece):
    """A switch of a kind ("switch"), in a team colour ("team"), a ghost switch ("ghost"); a save point
    named after the pose it stands for; or a stationary blocker."""
    kind = piece["kind"]
    if kind == "Save_Point":
        if piece.get("name") not in SAVE_POSES:
            raise SystemExit("a save point is named transInProgressA, transInProgressB or transInProgressC, not %r" % piece.get("name"))
        return {"template": "Templates/Pieces/Save_Point",
                "components": [{"type": "Trigger_Puzzle_State", "ePuzzleSaveState": "InProgress" + piece["name"][-1]}]}
    if kind == "Stationary_Blocker":
        return {"template": "Templates/Blockers/Blocker_Stationary"}
    template = "Switch_Ghost" if piece.get("ghost") else SWITCH_TEMPLATES[piece["switch"]]
    comp = {"type": "Switch_Control", "eSwitchType": piece["switch"], "eTeamColor": piece.get("team", "Yellow")}
    if piece.get("ghost"):
        comp["bIsGhostSwitch"] = True
    return {"template": "Templates/Switches/%s" % template, "components": [comp]}


def check_switch_contract(puzzle):
    """Refuses a puzzle whose switches would leave the movement lock set for good after a held turn:
    a spin or tap switch must start a broker with at least one target cube, and a turnable cube may
    not carry a save point as its only switch."""
    brokers = {b["switch"]: b for b in puzzle.get("brokers", [])}
    pieces = puzzle.get("pieces", [])
    for p in pieces:
        if p["kind"] == "Switch" and p["switch"] in TURN_SWITCHES:
            broker = brokers.get(p.get("name"))
            if not broker or not broker.get("targets"):
                raise SystemExit("%s: the %s %r starts no broker with a target cube, so a turn of its cube would keep "
                                 "the movement lock for good" % (puzzle["scene"], p["switch"], p.get("name", "")))
    for cube in puzzle["cubes"]:
        if cube.get("rot", "None") == "None":
            continue
        here = [p for p in pieces if p["cube"] == cube["at"] and p["kind"] in ("Switch", "Save_Point")]
        if here and all(p["kind"] == "Save_Point" for p in here):
            raise SystemExit("%s: the turnable %s carries a save point as its only switch, so a turn of it would keep "
                             "the movement lock for good" % (puzzle["scene"], cube_name(cube["at"])))


def link_save_points(puzzle, island, points):
    """The spawn points come back at the save point the puzzle was left at: their in-progress poses are the save points."""
    saves = [p for p in puzzle.get("pieces", []) if p["kind"] == "Save_Point"]
    for point in points:
        for save in saves:
            point["components"][0][save["name"]] = piece_path(island, save)


def spot(puzzle, where):
    cube = next(c for c in puzzle["cubes"] if c["at"] == where["cube"])
    pos, q = tile_world(cube, where["face"], *where["tile"])
    return rnd(pos), rnd(q)


def blocker_objects(puzzle):
    """Patrolling blockers with their waypoint groups and reset points, after the island so the node
    graph stands when they ask for their first route."""
    blockers = puzzle.get("blockers", [])
    if not blockers:
        return []
    groups, bodies = [], []
    for b in blockers:
        name, kind = b["name"], b["kind"]
        waypoints = []
        for wp_name, where in zip(["WP_Start", "WP_End", "WP_Divert"], b["waypoints"]):
            pos, _ = spot(puzzle, where)
            waypoints.append({"name": wp_name, "position": pos, "components": [{"type": "Waypoint"}]})
        groups.append({"name": "WPG_" + name, "components": [{"type": "Waypoint_Group"}], "children": waypoints})
        comp = {"type": kind, "WPG": "Waypoints/WPG_" + name, "fSpeedMove": b.get("speed", 10)}
        if "reset" in b:
            pos, q = spot(puzzle, b["reset"])
            groups.append({"name": "Reset_" + name, "position": pos, "rotation": q,
                           "components": [{"type": "Blocker_Reset_Point"}]})
            comp["ResetPoint"] = "Waypoints/Reset_" + name
        start, q = spot(puzzle, b["waypoints"][0])
        bodies.append({"name": name, "template": "Templates/Blockers/" + kind, "position": start, "rotation": q,
                       "components": [comp]})
    return [{"name": "Waypoints", "children": groups}, {"name": "Blockers", "children": bodies}]


def broker_objects(puzzle, island, scene_pieces, focus_views):
    """The brokers of the switches: each entry names its "switch" and describes its sequence as a
    face-switch group's broker does (see broker_component)."""
    brokers = puzzle.get("brokers", [])
    if not brokers:
        return []
    children = []
    for i, b in enumerate(brokers):
        comp = broker_component(puzzle, island, b, "Focus_%s_%02d" % (b["switch"], i), focus_views)
        comp = dict({"type": comp.pop("type"), "Switch": scene_pieces[b["switch"]]}, **comp)
        children.append({"name": "Broker_%s_%02d" % (b["switch"], i), "components": [comp]})
    return [{"name": "Brokers", "children": children}]


def add_hint_markers(puzzle, cubes):
    """A hint marker sits just above a corner of a target cube's top face, off its road."""
    for h in puzzle.get("hint_markers", []):
        cube = next(c for c in cubes if c["name"] == cube_name(h["cube"]))
        cube["children"].append({"name": "Hints", "template": "Templates/Pieces/Hints",
                                 "position": [3.6, 5.4, 3.6], "scale": [0.5, 0.5, 0.5]})


def piece_path(island, piece):
    cube, side, (x, z) = piece["cube"], piece["face"], piece["tile"]
    return "%s/%s/%s/%s/%s" % (island, cube_name(cube), FACE_OBJECT[side], tile_name(x, z), piece.get("name", piece["kind"]))


def build_cube(cube, pieces_here, scene_pieces):
    rot = cube.get("rot", "None")
    obj = {"name": cube_name(cube["at"]), "template": "Prefabs/%s/Cube" % SKIN, "position": cube["at"]}
    comps = [{"type": "Cube_Rot_Control", "eRot": rot}]
    if "axis" in cube:
        comps[0]["SpinAxis"] = cube["axis"]
    obj["components"] = comps
    children = []
    if rot != "None":
        children.append({"name": "Body", "components": [renderer("Box", CLR_CUBE_TURN, BODY_MATERIAL)]})
    for side in ["top", "bottom", "front", "back", "right", "left"]:
        entry = cube["faces"].get(side, "Side")
        name, yaw = parse_face(entry)
        n = NORMAL[side]
        face = {"name": FACE_OBJECT[side], "template": "Prefabs/%s/Faces/%s" % (SKIN, name),
                "position": [5 * c for c in n], "rotation": rnd(face_rotation(side, yaw))}
        here = [p for p in pieces_here if p["face"] == side]
        by_tile = {}
        for p in here:
            by_tile.setdefault(tile_name(*p["tile"]), []).append(piece_object(p, scene_pieces))
        if by_tile:
            face["children"] = [{"name": t, "children": objs} for t, objs in by_tile.items()]
        children.append(face)
    obj["children"] = children
    return obj


# The clear band of the screen between the hint along the top and the icon bar along the bottom, in
# the camera's normalised coordinates (-1 to 1), and the screen's shape.
BAND_TOP, BAND_BOTTOM, BAND_SIDE, ASPECT = 0.78, -0.58, 0.9, 16 / 9


def dot(a, b):
    return sum(a[i] * b[i] for i in range(3))


def camera_for(puzzle):
    """A fixed camera that fits every cube into the clear band, seen from the puzzle's chosen angle."""
    lo = [min(c["at"][i] for c in puzzle["cubes"]) - 5 for i in range(3)]
    hi = [max(c["at"][i] for c in puzzle["cubes"]) + 5 for i in range(3)]
    corners = [(x, y, z) for x in (lo[0], hi[0]) for y in (lo[1], hi[1]) for z in (lo[2], hi[2])]
    cam = puzzle.get("camera", {})
    pitch, yaw, fov = cam.get("pitch", 50), cam.get("yaw", 24), cam.get("fov", 35)
    p, y = math.radians(pitch), math.radians(yaw)
    fwd = (math.sin(y) * math.cos(p), -math.sin(p), math.cos(y) * math.cos(p))
    up = (math.sin(y) * math.sin(p), math.cos(p), math.cos(y) * math.sin(p))
    right = (math.cos(y), 0.0, -math.sin(y))
    t = math.tan(math.radians(fov / 2))
    aim = [(lo[i] + hi[i]) / 2 for i in range(3)]
    dist = 60.0
    for _ in range(200):
        pos = [aim[i] - dist * fwd[i] for i in range(3)]
        xs, ys = [], []
        for c in corners:
            v = [c[i] - pos[i] for i in range(3)]
            depth = dot(v, fwd)
            xs.append(dot(v, right) / (depth * t * ASPECT))
            ys.append(dot(v, up) / (depth * t))
        # move the picture's middle onto the band's middle, then size it to the band
        dx = (max(xs) + min(xs)) / 2
        dy = (max(ys) + min(ys)) / 2 - (BAND_TOP + BAND_BOTTOM) / 2
        aim = [aim[i] + dist * t * (dx * ASPECT * right[i] + dy * up[i]) * 0.5 for i in range(3)]
        fill = max((max(ys) - min(ys)) / (BAND_TOP - BAND_BOTTOM), (max(xs) - min(xs)) / (2 * BAND_SIDE))
        dist *= 1 + (fill - 1) * 0.3
    pos = [aim[i] - dist * fwd[i] for i in range(3)]
    return {"name": "Main Camera", "tag": "MainCamera", "position": rnd(pos), "rotation": [pitch, yaw, 0],
            "components": [{"type": "Camera", "fieldOfView": fov, "clearFlags": "Skybox", "farClip": 1000}]}


# Camera zones: a puzzle too large for one view lists "zones", each a set of its cubes (the volume
# the character stands in) seen by a virtual camera fitted to its "view" cubes (the same by default;
# a view reaching one cube past the zone shows where the road goes on). The view follows the active character from zone to zone, and opens
# on an overview of the whole island that glides down onto the start zone.
ZONE_GAP = 0.6  # between neighbouring zone volumes, wider than a character, so none stands in two at once
ZONE_ABOVE = 8.0  # how far a volume reaches above its cube, over anything standing on top


def zone_camera_pose(puzzle, cubes, camera):
    fitted = camera_for({"cubes": cubes, "camera": camera})
    return fitted["position"], fitted["rotation"], fitted["components"][0]["fieldOfView"]


def zone_volume(at):
    side = 10 - ZONE_GAP
    return {"name": "Volume" + cube_name(at)[4:], "layer": "Ignore Raycast", "position": at,
            "components": [{"type": "BoxCollider", "isTrigger": True, "center": [0, ZONE_ABOVE / 2, 0],
                            "size": [side, 10 + ZONE_ABOVE, side]}]}


def zone_objects(puzzle):
    """The rig-driven main camera, the start pose, the virtual cameras and the zones of a zoned puzzle."""
    base = puzzle.get("camera", {})
    overview_pos, overview_rot, _ = zone_camera_pose(puzzle, puzzle["cubes"], base)
    cameras, zones = [], []
    for i, zone in enumerate(puzzle["zones"]):
        cubes = [c for c in puzzle["cubes"] if c["at"] in zone.get("view", zone["cubes"])]
        pos, rot, fov = zone_camera_pose(puzzle, cubes, dict(base, **zone.get("camera", {})))
        cam_name = "Virtual_Camera_%02d" % i
        cameras.append({"name": cam_name, "position": pos, "rotation": rot,
                        "components": [{"type": "VirtualCamera", "fieldOfView": fov},
                                       {"type": "CameraFOVController"}, {"type": "Camera_Register"}]})
        settings = {"type": "Camera_Zone", "VCam": "Virtual_Cameras/" + cam_name}
        if zone.get("start"):
            settings.update({"bIsStartCamera": True, "StartCam": "Start_Pose"})
        zones.append({"name": "Camera_Zone_%02d" % i, "layer": "Ignore Raycast",
                      "components": [{"type": "PhysicsBody", "isKinematic": True}, settings],
                      "children": [zone_volume(at) for at in zone["cubes"]]})
    start_fov = next(c["components"][0]["fieldOfView"] for c, z in zip(cameras, puzzle["zones"]) if z.get("start"))
    return [{"name": "Main Camera", "tag": "MainCamera", "position": overview_pos, "rotation": overview_rot,
             "components": [{"type": "Camera", "fieldOfView": start_fov, "clearFlags": "Skybox", "farClip": 1000},
                            {"type": "CameraRig", "blendTime": 1.0, "blendEase": "EaseInOut"}]},
            {"name": "Start_Pose", "position": overview_pos, "rotation": overview_rot},
            {"name": "Virtual_Cameras", "components": [{"type": "Virtual_Cameras"}], "children": cameras},
            {"name": "Camera_Zones", "layer": "Ignore Raycast", "components": [{"type": "Camera_Zones"}], "children": zones}]


def build_scene(puzzle):
    island = puzzle.get("island", "Island")
    scene_pieces = {p["name"]: piece_path(island, p) for p in puzzle.get("pieces", []) if "name" in p}
    objects = [camera_for(puzzle),
               {"name": "Environment", "components": [{"type": "SceneEnvironment", "ambientColor": "#6B7A8C",
                                                       "skyTopColor": "#6FB1E4", "skyHorizonColor": "#E4F2E2"}]},
               {"name": "Puzzle_Manager",
                "components": [{"type": "Puzzle_Manager", "EnvironmentSet": SKIN,
                                "sky": "Data/Environments/%s_%s" % (SKIN, puzzle.get("sky", "Day"))}],
                "children": [{"name": "Sun", "rotation": [52, -35, 0],
                              "components": [{"type": "Light", "color": "#FFF3E0", "intensity": 1.0}]}]},
               {"name": "AStar", "components": [{"type": "AStar"}]},
               {"name": "Beacon_Monitor", "components": [{"type": "Beacon_Monitor"}]}]
    check_switch_contract(puzzle)
    cubes = [build_cube(c, [p for p in puzzle.get("pieces", []) if p["cube"] == c["at"]], scene_pieces)
             for c in puzzle["cubes"]]
    add_hint_markers(puzzle, cubes)
    objects.append({"name": island, "components": [{"type": "Island", "eEnvironmentType": SKIN}], "children": cubes})
    if puzzle.get("zones"):
        objects[0:1] = []
        objects.extend(zone_objects(puzzle))
    points = []
    for s in puzzle["spawns"]:
        cube = next(c for c in puzzle["cubes"] if c["at"] == s["cube"])
        pos, _ = tile_world(cube, s["face"], *s["tile"])
        points.append({"name": "SP_" + s["slot"], "position": rnd(pos), "rotation": rnd(face_rotation(s["face"], s.get("yaw", 0))),
                       "components": [{"type": "Spawn_Point", "eCharacterType": s["slot"]}]})
    link_save_points(puzzle, island, points)
    objects.append({"name": "Spawn_Points", "components": [{"type": "Spawn_Point_Manager", "SpawnGroup": 0}], "children": points})
    objects.extend(blocker_objects(puzzle))
    focus_views = []
    objects.extend(broker_objects(puzzle, island, scene_pieces, focus_views))
    objects.append({"name": "Canvas", "template": "Templates/UI/Icons"})
    if puzzle.get("hint"):
        objects.append({"name": "Hint", "components": [{"type": "ScreenLabel", "text": puzzle["hint"], "fontSize": 26,
                                                         "color": "#FFFFFF", "anchor": [0.5, 0.93]}]})
    objects.extend(face_switch_groups(puzzle, island, scene_pieces, focus_views))
    objects.extend(focus_targets(focus_views))
    objects.extend(hint_objects(puzzle))
    for path in COMMON_TEMPLATES:
        objects.append({"name": os.path.basename(path), "template": path})
    return {"objects": objects}


# ---- face-switch groups ---------------------------------------------------------------------------

# Broker fields a group entry may set as they stand (offsets as [x, y, z] lists, enums by name).
BROKER_FIELDS = ["activateRotation", "deactivateRotation", "oneEightyRotation", "moveSequence", "moveDuration",
                 "moveCubeDelay", "ActivateStartDelay", "DeActivateStartDelay", "differentDeactivateAction",
                 "deactivateSequence", "activateAction", "deactivateAction", "startAction",
                 "activateGhostAction", "deactivateGhostAction", "startGhostAction"]


# What a broker entry holds besides its fields: the switch it answers (switch brokers), its target
# cubes and the cubes its focus view frames.
BROKER_KEYS = {"switch", "targets", "focus"}


def switch_world(puzzle, piece):
    cube = next(c for c in puzzle["cubes"] if c["at"] == piece["cube"])
    n = NORMAL[piece["face"]]
    return [cube["at"][i] + 5 * n[i] for i in range(3)]


def focus_target(puzzle, name, cubes):
    """A focus view: a camera fitted to the grid places a broker changes, shown in a window while its sequence plays."""
    framed = camera_for({"cubes": [{"at": at} for at in cubes], "camera": puzzle.get("camera", {})})
    return {"name": name, "position": framed["position"], "rotation": framed["rotation"],
            "components": [dict(framed["components"][0], depth=10), {"type": "Focus_Target"}]}


def broker_component(puzzle, island, broker, view, focus_views):
    """One broker as a puzzle describes it: its "targets", the BROKER_FIELDS it sets, and "focus" (the
    cubes to frame), which gives it a focus view of its own, named view, shown while it plays."""
    unknown = sorted(set(broker) - set(BROKER_FIELDS) - BROKER_KEYS)
    if unknown:
        raise SystemExit("%s: a broker knows no %s (a misspelt field would leave its sequence out)"
                         % (puzzle["scene"], ", ".join(unknown)))
    comp = {"type": "Cube_Action_Broker",
            "targetCubeGameObjects": ["%s/%s" % (island, cube_name(t)) for t in broker["targets"]]}
    comp.update({k: broker[k] for k in BROKER_FIELDS if k in broker})
    if broker.get("focus"):
        focus_views.append(focus_target(puzzle, view, broker["focus"]))
        comp["FocusTarget"] = "Focus_Targets/" + view
    return comp


def focus_targets(focus_views):
    if not focus_views:
        return []
    return [{"name": "Focus_Targets", "components": [{"type": "Focus_Targets"}], "children": focus_views}]


def face_switch_groups(puzzle, island, scene_pieces, focus_views):
    """One monitor per group over its face switches (pieces named in the group), with its brokers under a container."""
    objects = []
    for group in puzzle.get("groups", []):
        name = group["name"]
        cabs = [{"name": "CAB_%02d" % i,
                 "components": [broker_component(puzzle, island, broker, "Focus_%s_%02d" % (name, i), focus_views)]}
                for i, broker in enumerate(group["brokers"])]
        objects.append({"name": "CABS_" + name, "components": [{"type": "Cab_Controllers"}], "children": cabs})
        pieces = {p["name"]: p for p in puzzle.get("pieces", []) if "name" in p}
        spots = [switch_world(puzzle, pieces[s]) for s in group["switches"]]
        above = [sum(p[i] for p in spots) / len(spots) + (8 if i == 1 else 0) for i in range(3)]
        objects.append({"name": "Monitor_" + name, "position": rnd(above),
                        "components": [{"type": "Switch_Active_Face_Monitor", "transCabs": "CABS_" + name,
                                        "bAutoAddCabsOnStart": True,
                                        "Switches": [scene_pieces[s] for s in group["switches"]]}]})
    return objects


# Gesture hints: a trigger volume on a tile and its icon in the interface. "turn" follows its target cube
# until that cube turns; "tap" follows its target for a while; "walk" shows for five seconds; "character"
# sits on the selector of the character standing in the volume.
HINT_COMPONENT = {"turn": "TutorialTrigger", "tap": "TapTutorialTrigger", "walk": "WalkthruTutorialTrigger",
                  "character": "CharacterTutorialTrigger"}


def hint_objects(puzzle):
    objects = []
    for i, hint in enumerate(puzzle.get("hints", [])):
        cube = next(c for c in puzzle["cubes"] if c["at"] == hint["cube"])
        pos, _ = tile_world(cube, hint["face"], *hint["tile"])
        icon_name = "Hint_Icon_%d" % i
        icon = "%s/Icon" % icon_name
        kind = hint["kind"]
        trigger = {"type": HINT_COMPONENT[kind]}
        if kind == "walk":
            trigger["walkthruIcon"] = icon
        else:
            trigger["tutorialIcon"] = icon
        if "target" in hint:
            trigger["targetCube"] = "%s/%s" % (puzzle.get("island", "Island"), cube_name(hint["target"]))
        if kind == "tap":
            trigger.update({"bUseTimeOut": True, "fTimeOut": hint.get("timeout", 6), "delay": hint.get("delay", 0.5)})
        if kind == "character":
            trigger["bIsSwapTutorial"] = True
        objects.append({"name": "Hint_%d" % i, "position": rnd(pos),
                        "components": [{"type": "BoxCollider", "isTrigger": True, "center": [0, 1.5, 0], "size": [2.4, 4, 2.4]},
                                       trigger, {"type": "Trigger_Tutorial"}]})
        icon_obj = {"name": "Icon", "children": [{"name": "Label", "components": [{"type": "TextLabel", "text": hint["icon"]}]}]}
        if kind == "character":
            # It moves onto the character's selector keeping its place, so it sits just above the selector.
            icon_obj["components"] = [{"type": "UIRect", "pivot": [0.5, 0], "anchoredPosition": [0, 8]}]
        objects.append({"name": icon_name, "template": "Templates/UI/Hint_Icon", "children": [icon_obj]})
    return objects


def dumps(value, indent=0):
    """JSON with short objects and lists kept on one line, so scenes stay readable in a diff."""
    flat = json.dumps(value, separators=(", ", ": "))
    if len(flat) + indent <= 110 or not isinstance(value, (list, dict)):
        return flat
    pad = " " * (indent + 2)
    if isinstance(value, list):
        inner = (",\n").join(pad + dumps(v, indent + 2) for v in value)
        return "[\n" + inner + "\n" + " " * indent + "]"
    inner = (",\n").join(pad + json.dumps(k) + ": " + dumps(v, indent + 2) for k, v in value.items())
    return "{\n" + inner + "\n" + " " * indent + "}"


def write(rel, doc, header):
    path = os.path.join(ASSETS, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("// " + header + "\n")
        f.write(dumps(doc))
        f.write("\n")


def main():
    for skin in SKIN_ORDER:
        write_skin(skin)
    write_skin_list()
    with open(os.path.join(HERE, "puzzles.json"), encoding="utf-8") as f:
        book = json.load(f)
    for puzzle in book["puzzles"]:
        use_skin(CHAPTER_SKINS[chapter_of(puzzle["scene"]) - 1])
        write("Scenes/%s.json" % puzzle["scene"], skinned(build_scene(puzzle)),
              "Generated by devtools/puzzles/build_content.py from puzzles.json: " + puzzle.get("note", ""))
    use_skin("Forest")
    scenes = [p["scene"] for p in book["puzzles"]]
    list_in_catalogue(scenes)
    add_to_build_list(scenes)
    print("wrote %d faces and %d puzzles" % (len(FACES), len(scenes)))



# ---- environment skins ----------------------------------------------------------------------------
# One skin per chapter. A skin is a palette over the same face masks and decorations, so every template
# name exists in every skin and a scene changes skin by its template paths alone (the devtools "reskin"
# command does just that); its cube body; its four sky presets with their sky gradients; and the looks
# its decorations take through the material setters and the shared scenery shader.

SKIN_ORDER = ["Forest", "Cave", "Snow", "Desert", "Aquarium", "Lava"]
# The skin of each chapter, in the order the chapter achievements name them.
CHAPTER_SKINS = ["Forest", "Cave", "Snow", "Desert", "Aquarium", "Lava"]
# eEnvironmentTypeEnum by value: the skin list is indexed by these and never compacted.
ENV_VALUES = ["Forest", "Snow", "Desert", "Forest_Multi", "Cave", "Easter", "Halloween", "Snow_X", "Jungle",
              "Lava", "Aquarium", "Lilly", "Desert_Cacti"]
BODY_MATERIAL = "Materials/Lit"
FACE_TEXTURE = 0

FOREST = {k: globals()[k] for k in ["CLR_CUBE_FIXED", "CLR_CUBE_TURN", "CLR_PATH", "CLR_ROLLOVER", "CLR_LADDER",
                                    "CLR_RUNG", "CLR_LEAF", "CLR_LEAF_LIGHT", "CLR_STEM", "CLR_STONE",
                                    "CLR_STONE_DARK", "CLR_CAP", "CLR_SPOT", "PETALS", "CLR_DECK", "CLR_ROPE",
                                    "SIDE_SPOTS"]}
FOREST.update({"BODY_MATERIAL": "Materials/Lit", "FACE_TEXTURE": 0, "PORTAL_BODY": "#5B4B8A",
               "MOTES": ("#FFF27AFF", "#D6FF8AFF", "#FFF27A00")})

PALETTES = {
    "Forest": FOREST,
    # Dim violet stone lit by amber paths and cyan crystals.
    "Cave": {"CLR_CUBE_FIXED": "#5A536E", "CLR_CUBE_TURN": "#8C7FB0", "CLR_PATH": "#C9A35E", "CLR_ROLLOVER": "#D9823B",
             "CLR_LADDER": "#5E4632", "CLR_RUNG": "#B58D5A", "CLR_LEAF": "#4FD6E0", "CLR_LEAF_LIGHT": "#9AF0F5",
             "CLR_STEM": "#4A4458", "CLR_STONE": "#6E6880", "CLR_STONE_DARK": "#4E4860", "CLR_CAP": "#3FC4B0",
             "CLR_SPOT": "#E6FFF8", "PETALS": ["#8FF2FF", "#C9A2FF", "#6FE3B8"], "CLR_DECK": "#7B5A3A",
             "CLR_ROPE": "#3E2E22", "SIDE_SPOTS": ["#7FE6F0", "#B79CFF", "#7FE6F0", "#5ED1B0"],
             "BODY_MATERIAL": "Materials/Rock", "FACE_TEXTURE": 1, "PORTAL_BODY": "#2E6E7A",
             "MOTES": ("#7FF6FFFF", "#C7A6FFFF", "#7FF6FF00")},
    # Snowfields over pale blue ice; paths of trodden slate.
    "Snow": {"CLR_CUBE_FIXED": "#C9D6E4", "CLR_CUBE_TURN": "#96C4EA", "CLR_PATH": "#7D8BA3", "CLR_ROLLOVER": "#5E7DB8",
             "CLR_LADDER": "#6A4E3A", "CLR_RUNG": "#C8A27A", "CLR_LEAF": "#2F5E4A", "CLR_LEAF_LIGHT": "#F4F8FC",
             "CLR_STEM": "#5A4232", "CLR_STONE": "#B8D6EE", "CLR_STONE_DARK": "#8FB4D6", "CLR_CAP": "#C23B4A",
             "CLR_SPOT": "#FFFFFF", "PETALS": ["#FFFFFF", "#D94050", "#9CC8F0"], "CLR_DECK": "#8A6A4E",
             "CLR_ROPE": "#4E3A2C", "SIDE_SPOTS": ["#FFFFFF", "#CFE4F7", "#FFFFFF", "#E8F2FB"],
             "BODY_MATERIAL": "Materials/Lit", "FACE_TEXTURE": 2, "PORTAL_BODY": "#4A6FA8",
             "MOTES": ("#FFFFFFFF", "#DDEEFFFF", "#FFFFFF00")},
    # Banded sandstone, pale sand paths, green cacti.
    "Desert": {"CLR_CUBE_FIXED": "#C9824A", "CLR_CUBE_TURN": "#E8B070", "CLR_PATH": "#F2DDA4", "CLR_ROLLOVER": "#B5562E",
               "CLR_LADDER": "#6E4A2A", "CLR_RUNG": "#D9B27A", "CLR_LEAF": "#5E9A48", "CLR_LEAF_LIGHT": "#86BF5E",
               "CLR_STEM": "#4F7F3A", "CLR_STONE": "#B56E3E", "CLR_STONE_DARK": "#8E5230", "CLR_CAP": "#E8583C",
               "CLR_SPOT": "#FFE8C0", "PETALS": ["#FF7FA8", "#FFD23F", "#FF9A3C"], "CLR_DECK": "#A8703E",
               "CLR_ROPE": "#5A3A20", "SIDE_SPOTS": ["#E8B070", "#9E5A2E", "#F2C890", "#B8703E"],
               "BODY_MATERIAL": "Materials/Rock", "FACE_TEXTURE": 3, "PORTAL_BODY": "#8A3E2A",
               "MOTES": ("#FFE6A0FF", "#FFC070FF", "#FFE6A000")},
    # A reef: turquoise blocks, coral sand paths, swaying kelp.
    "Aquarium": {"CLR_CUBE_FIXED": "#2E8C9A", "CLR_CUBE_TURN": "#4FC8D6", "CLR_PATH": "#F2C6A8", "CLR_ROLLOVER": "#E8785E",
                 "CLR_LADDER": "#5A6E5A", "CLR_RUNG": "#C8D8A8", "CLR_LEAF": "#3E9A4E", "CLR_LEAF_LIGHT": "#7ED67A",
                 "CLR_STEM": "#2E6E3E", "CLR_STONE": "#F08A9A", "CLR_STONE_DARK": "#D05A7A", "CLR_CAP": "#FFB03E",
                 "CLR_SPOT": "#FFF4E0", "PETALS": ["#FFF4E0", "#FF9ACB", "#FFC36E"], "CLR_DECK": "#8A7A5A",
                 "CLR_ROPE": "#4A3E2E", "SIDE_SPOTS": ["#FF9ACB", "#FFE08A", "#A0F0E0", "#FF8A6E"],
                 "BODY_MATERIAL": "Materials/Lit", "FACE_TEXTURE": 4, "PORTAL_BODY": "#1E4E8A",
                 "MOTES": ("#D8F8FFFF", "#A8E8FFFF", "#D8F8FF00")},
    # Black basalt, ash paths, glowing spires.
    "Lava": {"CLR_CUBE_FIXED": "#3A3236", "CLR_CUBE_TURN": "#6A4A44", "CLR_PATH": "#A89A8E", "CLR_ROLLOVER": "#FF6A1E",
             "CLR_LADDER": "#4A3A30", "CLR_RUNG": "#9E7A5A", "CLR_LEAF": "#FF7A1E", "CLR_LEAF_LIGHT": "#FFC03E",
             "CLR_STEM": "#2A2426", "CLR_STONE": "#4A4044", "CLR_STONE_DARK": "#2E2628", "CLR_CAP": "#FF5A1E",
             "CLR_SPOT": "#FFD08A", "PETALS": ["#FF8A2E", "#FFD23E", "#FF4A2E"], "CLR_DECK": "#5A4034",
             "CLR_ROPE": "#2A1E18", "SIDE_SPOTS": ["#FF6A1E", "#FFB03E", "#FF6A1E", "#E8401E"],
             "BODY_MATERIAL": "Materials/Rock", "FACE_TEXTURE": 5, "PORTAL_BODY": "#7A1E1E",
             "MOTES": ("#FFB03EFF", "#FF6A1EFF", "#FF3A1E00")},
}

# Per skin and time of day: sky overhead, sky at the horizon, ambient, sun colour, intensity, shadow strength, sun angles.
SKIES = {
    "Forest": {"Dawn": ("#8FA8D8", "#F6D2B8", "#B9A2A8", "#FFD2B0", 0.85, 0.55, [18, 70, 0]),
               "Day": ("#6FB1E4", "#E4F2E2", "#8FA3B5", "#FFF3E0", 1.0, 0.6, [52, -35, 0]),
               "Dusk": ("#5A5A9A", "#F4A87A", "#9C8AA8", "#FFB27A", 0.8, 0.55, [20, -120, 0]),
               "Night": ("#0E1630", "#2E3E6A", "#3C4A6B", "#AFC3FF", 0.45, 0.5, [60, 30, 0])},
    "Cave": {"Dawn": ("#1A1428", "#4A3A5E", "#4E4868", "#FFC890", 0.9, 0.7, [40, 60, 0]),
             "Day": ("#120E1E", "#3A2E52", "#565070", "#FFE0B0", 1.05, 0.7, [58, -30, 0]),
             "Dusk": ("#160E1A", "#5A2E48", "#4E4260", "#FFA070", 0.85, 0.7, [35, -110, 0]),
             "Night": ("#06060E", "#1A1A36", "#2E3050", "#8FD8FF", 0.6, 0.65, [65, 20, 0])},
    "Snow": {"Dawn": ("#A8B8E0", "#FBE2D8", "#B8C0D8", "#FFE2C8", 0.9, 0.5, [20, 60, 0]),
             "Day": ("#9CC4EC", "#F2F6FA", "#A8B8CC", "#FFFFFF", 1.0, 0.55, [48, -40, 0]),
             "Dusk": ("#6A74A8", "#F2C0B0", "#A09CB8", "#FFC8A8", 0.8, 0.5, [22, -125, 0]),
             "Night": ("#101A38", "#3E5A8A", "#48587E", "#C8DAFF", 0.5, 0.5, [60, 25, 0])},
    "Desert": {"Dawn": ("#E8B890", "#FFE8C0", "#C8A890", "#FFD0A0", 0.95, 0.65, [20, 75, 0]),
               "Day": ("#F0C070", "#FFF0C8", "#B89A80", "#FFF0D8", 1.15, 0.7, [62, -30, 0]),
               "Dusk": ("#B0506A", "#FFA860", "#A8807E", "#FFA060", 0.9, 0.65, [18, -115, 0]),
               "Night": ("#1A1838", "#5A3E5E", "#4A4260", "#C0B8FF", 0.5, 0.55, [60, 30, 0])},
    "Aquarium": {"Dawn": ("#104E7A", "#6ACCD8", "#5E9AAE", "#D8F4FF", 0.85, 0.5, [60, 60, 0]),
                 "Day": ("#0E4A8A", "#5AD0E0", "#5E98B0", "#E0FAFF", 1.0, 0.55, [70, -30, 0]),
                 "Dusk": ("#182E6A", "#4A9AC0", "#547AA0", "#B8E0FF", 0.8, 0.5, [55, -110, 0]),
                 "Night": ("#040E2A", "#12386A", "#2A4A70", "#8AC8FF", 0.5, 0.5, [70, 20, 0])},
    "Lava": {"Dawn": ("#2A0E12", "#C84A1E", "#6A4440", "#FFB080", 0.9, 0.7, [30, 70, 0]),
             "Day": ("#3A1410", "#E8662A", "#6E4A44", "#FFD0A0", 1.05, 0.75, [55, -35, 0]),
             "Dusk": ("#1E0A0E", "#A8301E", "#5E3A3A", "#FF9060", 0.85, 0.7, [25, -120, 0]),
             "Night": ("#0A0406", "#5A160E", "#4A2E30", "#FF8A5A", 0.6, 0.7, [60, 25, 0])},
}
TIMES = ["Dawn", "Day", "Dusk", "Night"]
# Loops made by devtools/sounds/make_sounds.py; the Forest keeps the meadow tune.
SKIN_MUSIC = {"Forest": "Meadow", "Cave": "Cave", "Snow": "Snow", "Desert": "Desert", "Aquarium": "Aquarium", "Lava": "Lava"}


def use_skin(skin):
    """Makes the module's palette that of the skin, so the template builders above draw in its colours."""
    globals().update(PALETTES[skin])
    globals()["SKIN"] = skin


def setter_part(name, mesh, position, scale, setter, material="Materials/Lit", rotation=None):
    """A part whose look comes from a material setter rather than a fixed colour."""
    obj = {"name": name, "position": position, "scale": scale,
           "components": [{"type": "MeshRenderer", "mesh": mesh, "materials": [material]}, setter]}
    if rotation:
        obj["rotation"] = rotation
    return obj


def rock_stones():
    """Stones in the skin's rock: one colour over all the parts, the grain from the triplanar rock look."""
    parts = [part("Stone_0", "Sphere", CLR_STONE, [0, 0.22, 0], [0.8, 0.45, 0.6]),
             part("Stone_1", "Sphere", CLR_STONE_DARK, [0.5, 0.14, 0.3], [0.4, 0.28, 0.36]),
             part("Stone_2", "Sphere", CLR_STONE, [-0.4, 0.1, 0.35], [0.3, 0.2, 0.28])]
    for p in parts:
        p["components"][0]["materials"] = ["Materials/Rock"]
    return {"name": "Stones", "components": [{"type": "Face_Popup"}], "children": [
        {"name": "Rocks", "components": [{"type": "Rocks_Triplanar_Properties", "color": CLR_STONE}], "children": parts}]}


def crystal_cluster():
    setter = lambda: {"type": "Crystal_Properties", "clrCrystal": CLR_LEAF, "clrRock": CLR_STONE}
    return {"name": "Plant", "components": [{"type": "Face_Popup"}], "children": [
        setter_part("Crystal_0", "Cone", [0, 0.7, 0], [0.45, 1.4, 0.45], setter(), "Materials/Crystal"),
        setter_part("Crystal_1", "Cone", [0.32, 0.45, 0.1], [0.3, 0.9, 0.3], setter(), "Materials/Crystal", [0, 0, -22]),
        setter_part("Crystal_2", "Cone", [-0.28, 0.4, -0.15], [0.28, 0.8, 0.28], setter(), "Materials/Crystal", [10, 0, 25])]}


def pine():
    return {"name": "Plant", "components": [{"type": "Face_Popup"}], "children": [
        part("Trunk", "Cylinder", CLR_STEM, [0, 0.25, 0], [0.18, 0.25, 0.18]),
        part("Tier_0", "Cone", CLR_LEAF, [0, 0.75, 0], [1.0, 0.7, 1.0]),
        part("Tier_1", "Cone", CLR_LEAF, [0, 1.15, 0], [0.75, 0.6, 0.75]),
        part("Snowcap", "Cone", CLR_LEAF_LIGHT, [0, 1.5, 0], [0.42, 0.36, 0.42])]}


def ice_spire():
    ice = lambda: {"type": "Rocks_And_Spires_Properties", "color": CLR_STONE, "Specularity": 0.9, "IsIce": True}
    return {"name": "Stones", "components": [{"type": "Face_Popup"}], "children": [
        setter_part("Spire_0", "Cone", [0, 0.55, 0], [0.5, 1.1, 0.5], ice()),
        setter_part("Spire_1", "Cone", [0.4, 0.3, 0.25], [0.3, 0.6, 0.3], ice(), rotation=[0, 0, -15])]}


def cactus():
    green = lambda i: {"type": "Vegetation_Properties", "intBaseIndex": i, "fHueIntensity": 1.0,
                       "Hue": CLR_LEAF, "bHasStem": i == 0}
    return {"name": "Plant", "components": [{"type": "Face_Popup"}], "children": [
        setter_part("Trunk", "Capsule", [0, 0.7, 0], [0.36, 0.5, 0.36], green(0)),
        setter_part("Arm_0", "Capsule", [0.3, 0.85, 0], [0.2, 0.22, 0.2], green(1)),
        setter_part("Arm_1", "Capsule", [-0.28, 0.65, 0], [0.18, 0.18, 0.18], green(2)),
        part("Bloom", "Sphere", PETALS[0], [0, 1.3, 0], [0.16, 0.1, 0.16])]}


def desert_rocks():
    doc = rock_stones()
    doc["children"].append(setter_part("Base", "Cylinder", [0, 0.03, 0], [1.2, 0.03, 0.9],
                                       {"type": "Desert_Deco_Properties", "intBaseIndex": 3}, "Materials/Sand"))
    return doc


def kelp():
    strand = lambda i, speed: {"type": "Kelp_Properties", "intMaskIndex": i, "fWindIntensity": 1.0, "fWindSpeed": speed}
    return {"name": "Plant", "components": [{"type": "Face_Popup"}], "children": [
        setter_part("Kelp_0", "Capsule", [0, 0.9, 0], [0.14, 0.9, 0.22], strand(0, 0.5), "Materials/Kelp"),
        setter_part("Kelp_1", "Capsule", [0.3, 0.65, 0.15], [0.12, 0.65, 0.18], strand(1, 0.7), "Materials/Kelp"),
        setter_part("Kelp_2", "Capsule", [-0.25, 0.75, -0.2], [0.12, 0.75, 0.18], strand(2, 0.4), "Materials/Kelp")]}


def lava_spires():
    basalt = lambda: {"type": "Rocks_And_Spires_Properties", "intBaseIndex": 1, "color": CLR_STONE,
                      "Specularity": 0.25, "IsIce": False}
    return {"name": "Plant", "components": [{"type": "Face_Popup"}], "children": [
        setter_part("Spire", "Cone", [0, 0.6, 0], [0.55, 1.2, 0.55], basalt()),
        part("Ember", "Sphere", CLR_LEAF_LIGHT, [0, 1.25, 0], [0.22, 0.22, 0.22]),
        part("Glow", "Sphere", CLR_LEAF, [0.3, 0.08, 0.2], [0.35, 0.08, 0.3])]}


SKIN_PLANTS = {"Cave": crystal_cluster, "Snow": pine, "Desert": cactus, "Aquarium": kelp, "Lava": lava_spires}
SKIN_STONES = {"Cave": rock_stones, "Snow": ice_spire, "Desert": desert_rocks, "Aquarium": rock_stones, "Lava": rock_stones}


def skin_decorations(skin):
    plant = SKIN_PLANTS.get(skin, decoration_plant)()
    stones = SKIN_STONES.get(skin, rock_stones)()
    motes = decoration_fireflies()
    motes["components"][0].update({"startColor": MOTES[0], "startColorAlt": MOTES[1], "endColor": MOTES[2]})
    return {
        "Plant": sized(plant),
        "Flower_White": sized(decoration_flower(PETALS[0], "Flower_White")),
        "Flower_Yellow": sized(decoration_flower(PETALS[1], "Flower_Yellow")),
        "Flower_Pink": sized(decoration_flower(PETALS[2], "Flower_Pink")),
        "Stones": sized(stones),
        "Fireflies": motes,
        "Mushrooms": decoration_mushrooms(),
    }


def cube_template():
    return {"name": "Cube", "layer": "Cube",
            "components": [{"type": "BoxCollider", "size": [10, 10, 10]}, {"type": "Cube_Rot_Control", "eRot": "None"}],
            "children": [{"name": "Body", "scale": [9.8, 9.8, 9.8],
                          "components": [renderer("Box", CLR_CUBE_FIXED, BODY_MATERIAL)]}]}


def portal_template():
    """The Forest portal in the skin's body colour."""
    with open(os.path.join(ASSETS, "Prefabs", "Forest", "Portal.json"), encoding="utf-8") as f:
        text = "".join(line for line in f if not line.lstrip().startswith("//"))
    return json.loads(text.replace(FOREST["PORTAL_BODY"], PORTAL_BODY))


def write_skin(skin):
    use_skin(skin)
    header = "Generated by devtools/puzzles/build_content.py; the %s skin." % skin
    for name in FACES:
        write("Prefabs/%s/Faces/%s.json" % (skin, name), face_template(name),
              "Generated by devtools/puzzles/build_content.py; edit the face masks there.")
    for name, doc in skin_decorations(skin).items():
        write("Prefabs/%s/Decorations/%s.json" % (skin, name), doc,
              "Generated by devtools/puzzles/build_content.py; a pop-up decoration of the skin.")
    write("Prefabs/%s/Bridge.json" % skin, bridge_template(),
          "Generated by devtools/puzzles/build_content.py; the rolling bridge and its roll clips.")
    if skin != "Forest":
        write("Prefabs/%s/Cube.json" % skin, cube_template(), header)
        write("Prefabs/%s/Portal.json" % skin, portal_template(), header)
    presets = {}
    for time in TIMES:
        top, horizon, ambient, light, intensity, shadow, rotation = SKIES[skin][time]
        write("Materials/Sky/%s_%s.json" % (skin, time),
              {"type": "Material", "shader": "Lit", "properties": {"colors": [
                  {"name": "_SkyTop", "value": top}, {"name": "_SkyHorizon", "value": horizon}]}}, header)
        write("Data/Environments/%s_%s.json" % (skin, time),
              {"type": "SkyLighting", "ambientColor": ambient, "lightColor": light, "lightIntensity": intensity,
               "lightShadowStrength": shadow, "skybox": "Materials/Sky/%s_%s" % (skin, time), "LightRotation": rotation},
              header)
        presets["Sky" + time] = "Data/Environments/%s_%s" % (skin, time)
    write("Data/Environments/%s.json" % skin, {"type": "Environment", "SkyLighting": presets,
                                               "music": "Sounds/Music_%s" % SKIN_MUSIC[skin]}, header)


def write_skin_list():
    envs = ["Data/Environments/%s" % name if name in SKIN_ORDER else None for name in ENV_VALUES]
    write("Data/Environment_Sets.json", {"type": "Environment_Sets", "Environments": envs},
          "Generated by devtools/puzzles/build_content.py: one place per skin kind, in value order; empty where there is none.")


def skinned(scene):
    """The scene in the current skin: its templates, the sky and light it opens with."""
    text = json.dumps(scene).replace('"Prefabs/Forest/', '"Prefabs/%s/' % SKIN)
    scene = json.loads(text)
    for obj in scene["objects"]:
        if obj["name"] == "Environment":
            sky = SKIES[SKIN]["Day"]
            obj["components"][0].update({"ambientColor": sky[2], "skyTopColor": sky[0], "skyHorizonColor": sky[1]})
        if obj["name"] == "Puzzle_Manager":
            pm = obj["components"][0]
            time = pm["sky"].rsplit("_", 1)[1]
            _, _, _, light, intensity, shadow, rotation = SKIES[SKIN][time]
            obj["children"][0]["rotation"] = rotation
            obj["children"][0]["components"][0].update({"color": light, "intensity": intensity, "shadowStrength": shadow})
    return scene

def chapter_of(scene):
    # "Meadow_1-01_P1_D0": the second part is chapter-puzzle
    return int(scene.split("_")[1].split("-")[0])


def number_of(scene):
    # "Meadow_1-01_P1_D0": puzzle 1 of its chapter
    return int(scene.split("_")[1].split("-")[1])


def list_in_catalogue(scenes):
    """Each chapter lists its puzzles by their number, whatever order the description gives them in."""
    path = os.path.join(ASSETS, "Data", "Level_Data.json")
    with open(path, encoding="utf-8") as f:
        data = json.load(f)
    for index, chapter in enumerate(data["Chapters"]):
        chapter["Puzzles"] = [{"Scene": s} for s in sorted(scenes, key=number_of) if chapter_of(s) == index + 1]
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(json.dumps(data, indent=2) + "\n")


def add_to_build_list(scenes):
    path = os.path.join(ASSETS, "ProjectSettings.json")
    with open(path, encoding="utf-8") as f:
        text = f.read()
    settings = json.loads(text)
    missing = [s for s in scenes if s not in settings["scenes"]]
    if not missing:
        return
    settings["scenes"].extend(missing)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(json.dumps(settings, indent=2) + "\n")


if __name__ == "__main__":
    main()
