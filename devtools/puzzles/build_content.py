#!/usr/bin/env python3
"""Writes the Forest skin's face templates and every puzzle scene from puzzles.json.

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
COMMON_TEMPLATES = ["Templates/UI/In_Game_UI"]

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


def renderer(mesh, colour):
    return {"type": "MeshRenderer", "mesh": mesh, "materials": ["Materials/Lit"],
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


def side_decor():
    """A plain face carries a few flowers so it reads as grass, not as a missing path."""
    spots = [(-2.6, -2.9, "#F6F1E7"), (2.9, -1.8, "#F7C948"), (-1.2, 3.0, "#E78FB3"), (3.1, 2.7, "#F6F1E7")]
    return [{"name": "Flower_%d" % i, "position": [x, 0.15, z], "scale": [0.6, 0.3, 0.6],
             "components": [renderer("Sphere", c)]} for i, (x, z, c) in enumerate(spots)]


def face_template(name):
    kind = FACE_KIND.get(name, "path")
    children = [tile(x, z, kind) for (x, z) in FACES[name]]
    if name == "Side":
        children = side_decor()
    if name == "Roll_Over":
        # The rounded lip over the cube's edge at the face's +x end: the way the path bends round.
        children.append({"name": "Lip", "position": [5.0, 0.0, 0], "rotation": [90, 0, 0], "scale": [1.1, 5.0, 1.1],
                         "components": [renderer("Cylinder", CLR_ROLLOVER)]})
    return {"name": name, "components": [{"type": "Cube_Face"}], "children": children}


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
    else:
        obj["template"] = piece["template"]
    return obj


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
        children.append({"name": "Body", "components": [renderer("Box", CLR_CUBE_TURN)]})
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
    cubes = [build_cube(c, [p for p in puzzle.get("pieces", []) if p["cube"] == c["at"]], scene_pieces)
             for c in puzzle["cubes"]]
    objects.append({"name": island, "components": [{"type": "Island", "eEnvironmentType": SKIN}], "children": cubes})
    points = []
    for s in puzzle["spawns"]:
        cube = next(c for c in puzzle["cubes"] if c["at"] == s["cube"])
        pos, _ = tile_world(cube, s["face"], *s["tile"])
        points.append({"name": "SP_" + s["slot"], "position": rnd(pos), "rotation": rnd(face_rotation(s["face"], s.get("yaw", 0))),
                       "components": [{"type": "Spawn_Point", "eCharacterType": s["slot"]}]})
    objects.append({"name": "Spawn_Points", "components": [{"type": "Spawn_Point_Manager", "SpawnGroup": 0}], "children": points})
    objects.append({"name": "Canvas", "template": "Templates/UI/Icons"})
    if puzzle.get("hint"):
        objects.append({"name": "Hint", "components": [{"type": "ScreenLabel", "text": puzzle["hint"], "fontSize": 26,
                                                         "color": "#FFFFFF", "anchor": [0.5, 0.93]}]})
    objects.extend(hint_objects(puzzle))
    for path in COMMON_TEMPLATES:
        objects.append({"name": os.path.basename(path), "template": path})
    return {"objects": objects}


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
    for name in FACES:
        write("Prefabs/%s/Faces/%s.json" % (SKIN, name), face_template(name),
              "Generated by devtools/puzzles/build_content.py; edit the face masks there.")
    with open(os.path.join(HERE, "puzzles.json"), encoding="utf-8") as f:
        book = json.load(f)
    for puzzle in book["puzzles"]:
        write("Scenes/%s.json" % puzzle["scene"], build_scene(puzzle),
              "Generated by devtools/puzzles/build_content.py from puzzles.json: " + puzzle.get("note", ""))
    scenes = [p["scene"] for p in book["puzzles"]]
    list_in_catalogue(scenes)
    add_to_build_list(scenes)
    print("wrote %d faces and %d puzzles" % (len(FACES), len(scenes)))


def chapter_of(scene):
    # "Meadow_1-01_P1_D0": the second part is chapter-puzzle
    return int(scene.split("_")[1].split("-")[0])


def list_in_catalogue(scenes):
    path = os.path.join(ASSETS, "Data", "Level_Data.json")
    with open(path, encoding="utf-8") as f:
        data = json.load(f)
    for index, chapter in enumerate(data["Chapters"]):
        chapter["Puzzles"] = [{"Scene": s} for s in scenes if chapter_of(s) == index + 1]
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
