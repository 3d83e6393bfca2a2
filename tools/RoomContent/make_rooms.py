#!/usr/bin/env python3
"""Writes the content host's room files and their task rows: each room its own shell before and after (walls, floor,
light), its own things from the rooms atlas, placed clear of the home's HUD and sorted by depth."""
import json, random, colorsys, os, sys

REPO = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..')
ROOMS = os.path.join(REPO, 'src/Backend/Content/rooms')
TASKS = [os.path.join(REPO, 'src/Game/Resources/EpisodeTasks.json'), os.path.join(REPO, 'src/Game/Resources/EpisodeTasks_FirstRoomB.json')]

# Safe area for things (room units): clear of the HUD footprint.
XMAX = 3.5
YTOP = 2.42
YBOT = -5.85

def hexc(r, g, b, a=None):
    s = '#%02X%02X%02X' % (max(0, min(255, round(r * 255))), max(0, min(255, round(g * 255))), max(0, min(255, round(b * 255))))
    return s + ('%02X' % a if a is not None else '')

def hsl(h, s, l, a=None):
    r, g, b = colorsys.hls_to_rgb((h % 360) / 360.0, l, s)
    return hexc(r, g, b, a)

def rect(name, x, y, w, h, color, order, **kw):
    n = {'name': name, 'shape': kw.pop('shape', 'rect'), 'pos': [round(x, 3), round(y, 3)], 'size': [round(w, 3), round(h, 3)], 'color': color, 'order': order}
    n.update(kw)
    return n

def pic(name, picture, x, y, w, h, order, color='#FFFFFF'):
    return {'name': name, 'picture': picture, 'pos': [round(x, 3), round(y, 3)], 'size': [round(w, 3), round(h, 3)], 'color': color, 'order': order}

# ---------- walls (object at (0, 2.5), the wall is 10 x 10 around it) ----------
def wall_stripes(p, c1, c2, width):
    nodes = [rect(p + 'Base', 0, 0, 10, 10, c1, 1)]
    n = int(10 / width)
    for i in range(0, n, 2):
        nodes.append(rect(p + 'Stripe%d' % i, -5 + width * (i + 0.5), 0, width, 10, c2, 1))
    return nodes

def wall_dots(p, c1, c2):
    nodes = [rect(p + 'Base', 0, 0, 10, 10, c1, 1)]
    k = 0
    for row in range(9):
        for col in range(9):
            x = -4.4 + col * 1.1 + (0.55 if row % 2 else 0)
            if x > 4.8: continue
            nodes.append(rect(p + 'Dot%d' % k, x, -4.4 + row * 1.1, 0.32, 0.32, c2, 2, shape='circle'))
            k += 1
    return nodes

def wall_panels(p, c1, c2, rail):
    nodes = [rect(p + 'Upper', 0, 0, 10, 10, c1, 1), rect(p + 'Wainscot', 0, -3.6, 10, 2.8, c2, 1), rect(p + 'Rail', 0, -2.15, 10, 0.16, rail, 2)]
    for i in range(5):
        nodes.append(rect(p + 'Panel%d' % i, -4 + i * 2, -3.65, 1.5, 2.0, c2, 2, outline=rail, outlineWidth=0.04))
    return nodes

def wall_diamonds(p, c1, c2):
    nodes = [rect(p + 'Base', 0, 0, 10, 10, c1, 1)]
    k = 0
    for row in range(8):
        for col in range(6):
            x = -5 + col * 2 + (1 if row % 2 else 0)
            nodes.append(rect(p + 'Harlequin%d' % k, x, -4.6 + row * 1.3, 1.0, 1.3, c2, 2, shape='diamond'))
            k += 1
    return nodes

def wall_bricks(p, c1, c2):
    nodes = [rect(p + 'Mortar', 0, 0, 10, 10, c2, 1)]
    k = 0
    for row in range(20):
        off = 0.5 if row % 2 else 0
        for col in range(-1, 10):
            x = -5 + off + col * 1.0 + 0.5
            if x < -5.5 or x > 5.5: continue
            nodes.append(rect(p + 'Brick%d' % k, x, -4.75 + row * 0.5, 0.92, 0.42, c1, 1))
            k += 1
    return nodes

def wall_tiles(p, c1, c2):
    nodes = [rect(p + 'Grout', 0, 0, 10, 10, c2, 1)]
    k = 0
    for row in range(14):
        for col in range(14):
            nodes.append(rect(p + 'Tile%d' % k, -4.65 + col * 0.72, -4.65 + row * 0.72, 0.66, 0.66, c1, 1))
            k += 1
    return nodes

# ---------- floors (object at (0, -5), the floor is 10 x 5 around it) ----------
def floor_planks(p, c1, c2):
    nodes = [rect(p + 'Underlay', 0, 0, 10, 5, c2, 2)]
    k = 0
    for row in range(7):
        y = -2.5 + 5 / 7 * (row + 0.5)
        off = [0, 1.4, 0.6, 2.0, 0.9, 1.8, 0.3][row]
        x = -5 - off
        while x < 5:
            w = 2.6 if k % 2 else 3.4
            x0, x1 = max(x, -5), min(x + w, 5)
            if x1 > x0 + 0.05:
                nodes.append(rect(p + 'Board%d' % k, (x0 + x1) / 2, y, x1 - x0 - 0.05, 5 / 7 - 0.06, c1 if (row + k) % 3 else c2, 2))
            x += w
            k += 1
    return nodes

def floor_checker(p, c1, c2):
    nodes = [rect(p + 'Base', 0, 0, 10, 5, c2, 2)]
    k = 0
    for row in range(4):
        for col in range(8):
            if (row + col) % 2 == 0:
                nodes.append(rect(p + 'Check%d' % k, -4.375 + col * 1.25, -1.875 + row * 1.25, 1.25, 1.25, c1, 2))
                k += 1
    return nodes

def floor_carpet(p, c1, c2):
    return [rect(p + 'Carpet', 0, 0, 10, 5, c1, 2), rect(p + 'Pile', 0, 0.2, 10, 4.2, c1, 2, bottom=c2)]

def floor_tiles(p, c1, c2):
    nodes = [rect(p + 'Grout', 0, 0, 10, 5, c2, 2)]
    k = 0
    for row in range(6):
        for col in range(12):
            nodes.append(rect(p + 'Tile%d' % k, -4.6 + col * 0.84, -2.1 + row * 0.84, 0.78, 0.78, c1, 2))
            k += 1
    return nodes

def floor_stone(p, c1, c2, rng):
    nodes = [rect(p + 'Joint', 0, 0, 10, 5, c2, 2)]
    k = 0
    for row in range(4):
        x = -5
        while x < 5:
            w = rng.uniform(1.2, 2.2)
            x1 = min(x + w, 5)
            shade = c1
            nodes.append(rect(p + 'Stone%d' % k, (x + x1) / 2, -1.875 + row * 1.25, x1 - x - 0.1, 1.15, shade, 2, shape='round', corner=0.12))
            x = x1
            k += 1
    return nodes

def floor_herring(p, c1, c2):
    nodes = [rect(p + 'Base', 0, 0, 10, 5, c2, 2)]
    k = 0
    for row in range(5):
        for col in range(9):
            x = -4.5 + col * 1.15
            y = -2.0 + row * 1.0
            nodes.append(rect(p + 'Block%d' % k, x, y, 1.0, 0.34, c1, 2, rot=35 if (col + row) % 2 else -35))
            k += 1
    return nodes

WALLS = {'stripes': lambda p, a, b, c, r: wall_stripes(p, a, b, 1.0), 'wide': lambda p, a, b, c, r: wall_stripes(p, a, b, 2.0),
         'dots': lambda p, a, b, c, r: wall_dots(p, a, b), 'panels': lambda p, a, b, c, r: wall_panels(p, a, b, c),
         'diamonds': lambda p, a, b, c, r: wall_diamonds(p, a, b), 'bricks': lambda p, a, b, c, r: wall_bricks(p, a, b),
         'tiles': lambda p, a, b, c, r: wall_tiles(p, a, b)}
FLOORS = {'planks': lambda p, a, b, r: floor_planks(p, a, b), 'checker': lambda p, a, b, r: floor_checker(p, a, b),
          'carpet': lambda p, a, b, r: floor_carpet(p, a, b), 'tiles': lambda p, a, b, r: floor_tiles(p, a, b),
          'stone': lambda p, a, b, r: floor_stone(p, a, b, r), 'herring': lambda p, a, b, r: floor_herring(p, a, b)}

WALL_TASK = {'stripes': 'Paper the walls', 'wide': 'Paper the walls', 'dots': 'Paper the walls', 'panels': 'Panel the walls',
             'diamonds': 'Paper the walls', 'bricks': 'Face the walls with brick', 'tiles': 'Tile the walls'}
FLOOR_TASK = {'planks': 'Lay the floorboards', 'checker': 'Tile the floor', 'carpet': 'Carpet the floor', 'tiles': 'Tile the floor',
              'stone': 'Pave the floor', 'herring': 'Lay a parquet'}

# ---------- slots ----------
SLOTS = {
    'wallL': (-2.35, 1.15, 2.1, 2.1), 'wallC': (0.0, 1.25, 2.2, 2.2), 'wallR': (2.35, 1.15, 2.1, 2.1),
    'lowL': (-2.4, -0.9, 1.0, 1.0), 'lowR': (2.4, -0.9, 1.0, 1.0),
    'backL': (-2.35, -2.55, 2.2, 2.2), 'backC': (0.0, -1.9, 2.5, 2.3), 'backR': (2.35, -2.55, 2.2, 2.2),
    'frontL': (-2.3, -4.5, 2.2, 2.2), 'frontC': (0.0, -4.75, 1.9, 1.9), 'frontR': (2.3, -4.5, 2.2, 2.2),
    'rug': (0.0, -3.95, 4.4, 1.5),
}

def fits(x, y, w, h):
    return -XMAX <= x - w / 2 and x + w / 2 <= XMAX and YBOT <= y - h / 2 and y + h / 2 <= YTOP

TINTS = ['#FFFFFF', '#FFE0D0', '#D8E6FF']

# Small things that want a table under them when they stand on the floor.
TABLETOP = {'bread', 'apple', 'cheese', 'plate', 'cup', 'teapot', 'pot', 'popcorn', 'bubble_tea', 'cocktail', 'wine', 'champagne', 'beer',
            'grapes', 'laptop', 'computer', 'telephone', 'radio', 'speaker', 'globe', 'lotion', 'soap', 'sponge', 'gem', 'crown', 'scissors',
            'thread', 'crayon', 'pencil', 'magnet', 'battery', 'plug', 'microscope', 'camera', 'projector', 'die', 'chess', 'puzzle', 'joker',
            'video_game', 'joystick', 'headphone', 'microphone', 'hourglass', 'compass', 'map', 'scroll', 'moon', 'satellite', 'ice', 'sewing',
            'gift', 'kitchen', 'toolbox', 'wrench', 'hammer', 'saw', 'palette', 'paintbrush', 'bowling', 'tennis', 'badminton', 'billiard',
            'baby_bottle', 'yarn', 'candle', 'lamp', 'lantern', 'flashlight', 'trophy', 'roll', 'bubbles', 'baseball'}

def thing(oid, kind, task, slot, pictures, light=None, squash=False):
    return dict(id=oid, kind=kind, task=task, slot=slot, pictures=pictures, light=light, squash=squash)

# Each room: palette hue, old wall/floor looks, the three wall and floor looks, its junk and its things (six for the
# rooms of nine tasks). The first thing's task comes first, before the walls and the floor.
def default_rooms():
    R = {}
    def room(key, hue, walls, floors, oldfloor, junk, things, first, light_hue=45):
        R[key] = dict(hue=hue, walls=walls, floors=floors, oldfloor=oldfloor, junk=junk, things=things, first=first, light_hue=light_hue)
    room('Kitchen', 150, ['tiles', 'stripes', 'dots'], ['checker', 'tiles', 'planks'], 'tiles', ['bucket', 'box', 'box'],
         [thing('Window', 'Curtain', 'Fit a window', 'wallC', ['window']), thing('Stove', 'Oven', 'Install the stove', 'backL', ['kitchen', 'pot', 'kitchen']),
          thing('Shelf', 'Plate', 'Hang the plate rack', 'wallL', ['plate', 'cup', 'teapot']), thing('Lamp', 'Lamp1', 'Hang a lamp', 'wallR', ['lamp', 'lantern', 'candle'], light=True),
          thing('Table', 'Table', 'Set the table', 'backR', ['bread', 'apple', 'cheese']), thing('Chair', 'Chair1', 'Bring in a chair', 'frontC', ['chair', 'chair2', 'armchair'])],
         'Clear the counters')
    room('Bedroom', 260, ['wide', 'dots', 'panels'], ['carpet', 'planks', 'herring'], 'boards', ['box', 'bin', 'box'],
         [thing('Bed', 'Bed', 'Make the bed', 'backL', ['bed']), thing('Window', 'Curtain', 'Hang the curtains', 'wallC', ['window']),
          thing('Lamp', 'Lamp1', 'Set a bedside lamp', 'lowR', ['lamp', 'candle', 'lantern'], light=True), thing('Mirror', 'Mirror', 'Hang a mirror', 'wallR', ['mirror']),
          thing('Wardrobe', 'Wardrobe', 'Fill the wardrobe', 'backR', ['coat', 'dress', 'tshirt']), thing('Teddy', 'Toys', 'Sit a teddy on the floor', 'frontC', ['teddy', 'yarn', 'gift'])],
         'Strip the old mattress')
    room('Bathroom', 195, ['tiles', 'stripes', 'diamonds'], ['tiles', 'checker', 'stone'], 'tiles', ['bucket', 'roll', 'box'],
         [thing('Bathtub', 'Bathtub', 'Fit the bathtub', 'backL', ['bathtub', 'shower', 'bathtub']), thing('Toilet', 'Toilet', 'Fit the toilet', 'backR', ['toilet']),
          thing('Mirror', 'Mirror2', 'Hang a mirror', 'wallC', ['mirror']), thing('Lamp', 'Light', 'Fit a light', 'wallR', ['lamp', 'candle', 'lantern'], light=True),
          thing('Soap', 'SoapStand', 'Put out the soap', 'lowL', ['soap', 'lotion', 'sponge']), thing('Towel', 'TowelRail', 'Hang the towels', 'frontC', ['roll', 'bubbles', 'sponge'])],
         'Scrub the tub')
    room('Study', 30, ['panels', 'wide', 'bricks'], ['herring', 'carpet', 'planks'], 'boards', ['box', 'box', 'scroll'],
         [thing('Desk', 'Desk', 'Set up the desk', 'backL', ['laptop', 'computer', 'laptop']), thing('Books', 'Library1', 'Fill the bookcase', 'wallL', ['books']),
          thing('Globe', 'Globe', 'Place a globe', 'backR', ['globe', 'map', 'compass']), thing('Lamp', 'Lamp1', 'Light the reading lamp', 'lowR', ['lamp', 'candle', 'lantern'], light=True),
          thing('Clock', 'Clock', 'Hang a clock', 'wallR', ['clock', 'hourglass', 'clock']), thing('Chair', 'OfficeChair', 'Bring in a chair', 'frontC', ['chair', 'armchair', 'chair2'])],
         'Sort the old papers')
    room('TVRoom', 210, ['dots', 'wide', 'panels'], ['carpet', 'herring', 'planks'], 'boards', ['box', 'box', 'bin'],
         [thing('Television', 'TV', 'Mount the television', 'wallC', ['television', 'film', 'television']), thing('Sofa', 'Sofa2', 'Bring in a sofa', 'backL', ['sofa']),
          thing('Speaker', 'Stereo', 'Set up the speakers', 'backR', ['speaker', 'radio', 'headphone']), thing('Lamp', 'Lamp2', 'Hang a lamp', 'wallR', ['lamp', 'lantern', 'candle'], light=True),
          thing('Popcorn', 'CoffeeTable', 'Set out the snacks', 'frontC', ['popcorn', 'bubble_tea', 'cup']), thing('Game', 'Toys', 'Plug in the games', 'frontR', ['video_game', 'joystick', 'die'])],
         'Untangle the cables')
    room('BabyRoom', 330, ['dots', 'stripes', 'wide'], ['carpet', 'planks', 'checker'], 'boards', ['box', 'box', 'bucket'],
         [thing('Crib', 'Crib', 'Build the crib', 'backL', ['bed']), thing('Mobile', 'Cradletoy', 'Hang a mobile', 'wallC', ['balloon', 'star', 'moon']),
          thing('Teddy', 'Toys', 'Sit a teddy down', 'frontC', ['teddy', 'duck', 'rabbit']), thing('Lamp', 'Lamp1', 'Set a night light', 'lowR', ['lamp', 'candle', 'moon'], light=True),
          thing('Bottle', 'Shelf', 'Stock the shelf', 'wallL', ['baby_bottle', 'soap', 'lotion']), thing('Blocks', 'ToyChest', 'Fill the toy chest', 'backR', ['puzzle', 'yoyo', 'gift'])],
         'Air the nursery')
    room('KidsRoom', 100, ['stripes', 'dots', 'diamonds'], ['checker', 'carpet', 'planks'], 'boards', ['ball', 'box', 'box'],
         [thing('Bed', 'Bed', 'Make the bunk bed', 'backL', ['bed']), thing('Kite', 'WallDecor', 'Hang a kite', 'wallC', ['kite', 'balloon', 'kite']),
          thing('Ball', 'Toys', 'Bring the ball', 'frontC', ['ball', 'basketball', 'baseball']), thing('Lamp', 'Lamp1', 'Hang a lamp', 'wallR', ['lamp', 'lantern', 'star'], light=True),
          thing('Robot', 'Shelf', 'Fill the toy shelf', 'backR', ['robot', 'video_game', 'puzzle']), thing('Books', 'Book', 'Stack the storybooks', 'lowL', ['books'])],
         'Pick up the toys')
    room('DiningRoom', 15, ['panels', 'diamonds', 'stripes'], ['herring', 'planks', 'stone'], 'boards', ['box', 'box', 'bucket'],
         [thing('Table', 'Table', 'Lay the table', 'backC', ['plate', 'bread', 'pot']), thing('Chair', 'Chair1', 'Bring in the chairs', 'frontL', ['chair', 'chair2', 'armchair']),
          thing('Painting', 'Pictures', 'Hang a painting', 'wallL', ['painting']), thing('Lamp', 'Chandelier1', 'Light the candles', 'wallR', ['candle', 'lamp', 'lantern'], light=True),
          thing('Wine', 'Bottle', 'Open the wine', 'frontR', ['wine', 'champagne', 'cocktail']), thing('Flowers', 'Vase', 'Set out flowers', 'lowL', ['bouquet', 'rose', 'tulip' if False else 'flowers'])],
         'Dust the sideboard')
    room('Garage', 35, ['bricks', 'panels', 'tiles'], ['stone', 'tiles', 'checker'], 'concrete', ['wood', 'bucket', 'box'],
         [thing('Car', 'Car', 'Park the car', 'backL', ['car', 'caravan', 'car']), thing('Toolbox', 'Toolbox', 'Sort the toolbox', 'backR', ['toolbox', 'wrench', 'hammer']),
          thing('Bicycle', 'Bicycle2', 'Hang the bicycle', 'wallC', ['bicycle']), thing('Lamp', 'Light', 'Fit a work light', 'wallR', ['lamp', 'flashlight', 'lantern'], light=True),
          thing('Ladder', 'Ladder', 'Stand the ladder', 'frontL', ['ladder']), thing('Battery', 'Tire', 'Charge the battery', 'frontR', ['battery', 'plug', 'battery'])],
         'Sweep out the oil')
    room('Greenhouse', 110, ['tiles', 'panels', 'stripes'], ['stone', 'tiles', 'planks'], 'concrete', ['bucket', 'box', 'rock'],
         [thing('Palm', 'Tree', 'Plant a palm', 'backL', ['palm', 'pine', 'tree']), thing('Cactus', 'Pot1', 'Pot a cactus', 'frontC', ['cactus', 'seedling', 'herb']),
          thing('Flowers', 'Planters', 'Fill the planters', 'backR', ['sunflower', 'rose', 'hibiscus']), thing('Lamp', 'Light', 'Hang a grow lamp', 'wallR', ['sun', 'lamp', 'lantern'], light=True),
          thing('Blossom', 'Vase', 'Set out blossom', 'wallL', ['blossom', 'bouquet', 'flowers']), thing('Mushroom', 'Gardening', 'Start the seed trays', 'frontR', ['mushroom', 'shamrock', 'seedling'])],
         'Clear the dead leaves')
    room('GameRoom', 280, ['diamonds', 'dots', 'wide'], ['carpet', 'checker', 'planks'], 'boards', ['box', 'box', 'bin'],
         [thing('Billiard', 'Billard', 'Set up the pool table', 'backC', ['billiard', 'bowling', 'billiard']), thing('Arcade', 'Pinball', 'Plug in the arcade', 'backL', ['joystick', 'video_game', 'joystick']),
          thing('Darts', 'Dart', 'Hang a dartboard', 'wallL', ['die', 'chess', 'puzzle']), thing('Lamp', 'Neonlight', 'Light the neon', 'wallR', ['star', 'lamp', 'mirror_ball'], light=True),
          thing('Trophy', 'Showcase', 'Fill the trophy case', 'wallC', ['trophy', 'crown', 'gem']), thing('Snacks', 'BarTable', 'Stock the snack bar', 'frontR', ['popcorn', 'bubble_tea', 'beer'])],
         'Roll out the old table')
    room('CinemaRoom', 0, ['panels', 'wide', 'dots'], ['carpet', 'herring', 'checker'], 'boards', ['box', 'box', 'film'],
         [thing('Screen', 'Projektor', 'Hang the screen', 'wallC', ['film', 'projector', 'television']), thing('Seats', 'Lounge', 'Bring in the seats', 'frontL', ['armchair', 'sofa', 'chair']),
          thing('Projector', 'Projektor', 'Set up the projector', 'backR', ['projector', 'camera', 'projector']), thing('Lamp', 'Light', 'Dim the wall lights', 'wallR', ['lamp', 'candle', 'lantern'], light=True),
          thing('Popcorn', 'PopcornMachine', 'Fill the popcorn machine', 'frontR', ['popcorn']), thing('Poster', 'Pictures', 'Hang a poster', 'wallL', ['painting', 'film', 'painting'])],
         'Fold the old seats')
    room('Patio', 40, ['bricks', 'panels', 'stripes'], ['stone', 'tiles', 'planks'], 'concrete', ['wood', 'bucket', 'rock'],
         [thing('Umbrella', 'Umbrella', 'Open the parasol', 'backL', ['umbrella', 'beach', 'umbrella']), thing('Grill', 'Barbeque', 'Fire up the grill', 'backR', ['fire', 'pot', 'fire']),
          thing('Plants', 'Planters', 'Fill the planters', 'frontL', ['plant', 'sunflower', 'cactus']), thing('Lamp', 'Light', 'String the lights', 'wallR', ['lantern', 'lamp', 'candle'], light=True),
          thing('Fountain', 'FishStatue', 'Build a fountain', 'frontR', ['fountain']), thing('Drinks', 'Drink', 'Pour the lemonade', 'wallL', ['cocktail', 'cup', 'bubble_tea'])],
         'Weed the paving')
    room('MusicRoom', 300, ['panels', 'stripes', 'wide'], ['herring', 'carpet', 'planks'], 'boards', ['box', 'box', 'bin'],
         [thing('Piano', 'Piano', 'Tune the piano', 'backL', ['piano']), thing('Guitar', 'Guitar', 'Hang the guitar', 'wallL', ['guitar', 'violin', 'guitar']),
          thing('Drums', 'DrumKit', 'Set up the drums', 'backR', ['drum']), thing('Lamp', 'Lamp1', 'Hang a lamp', 'wallR', ['lamp', 'lantern', 'candle'], light=True),
          thing('Trumpet', 'Saxophone', 'Display the brass', 'wallC', ['trumpet', 'saxophone', 'trumpet']), thing('Mic', 'Mixer', 'Set up the microphone', 'frontC', ['microphone', 'headphone', 'speaker'])],
         'Clear out the old records')
    room('Poolside', 190, ['tiles', 'stripes', 'dots'], ['tiles', 'stone', 'checker'], 'tiles', ['bucket', 'box', 'roll'],
         [thing('Sunbed', 'Sunbed', 'Set out a sunbed', 'frontL', ['beach', 'umbrella', 'beach']), thing('Flamingo', 'Flamingo', 'Float the flamingo', 'frontR', ['flamingo', 'duck', 'flamingo']),
          thing('Palm', 'Tree', 'Plant a palm', 'backL', ['palm']), thing('Lamp', 'Light', 'Light the pool', 'wallR', ['sun', 'lamp', 'lantern'], light=True),
          thing('Bar', 'IceBucket', 'Stock the ice bucket', 'backR', ['ice', 'cocktail', 'bubble_tea']), thing('Shell', 'WallDecor', 'Hang the sea shells', 'wallL', ['shell', 'fish', 'coral'])],
         'Skim the pool')
    room('Cellar', 25, ['bricks', 'panels', 'bricks'], ['stone', 'planks', 'tiles'], 'concrete', ['wood', 'box', 'bucket'],
         [thing('Barrels', 'Barrell', 'Roll in the barrels', 'backL', ['wine_barrel']), thing('Rack', 'Library1', 'Fill the wine rack', 'wallC', ['wine', 'champagne', 'grapes']),
          thing('Cheese', 'Cheese', 'Age the cheese', 'frontR', ['cheese', 'bread', 'cheese']), thing('Lamp', 'Lamp1', 'Hang a lantern', 'wallR', ['lantern', 'candle', 'lamp'], light=True),
          thing('Grapes', 'PressMachine', 'Press the grapes', 'backR', ['grapes', 'amphora', 'grapes']), thing('Glasses', 'Cups', 'Set out the glasses', 'wallL', ['cocktail', 'beer', 'champagne'])],
         'Chase out the cobwebs')
    room('GymRoom', 5, ['panels', 'wide', 'bricks'], ['tiles', 'carpet', 'checker'], 'concrete', ['box', 'box', 'bin'],
         [thing('Weights', 'Dumbbell', 'Rack the weights', 'backL', ['dumbbell']), thing('Gloves', 'BoxGloves', 'Hang the boxing gloves', 'wallL', ['boxing']),
          thing('Bike', 'GymBicycle', 'Set up the exercise bike', 'backR', ['bicycle']), thing('Lamp', 'Light', 'Fit the lights', 'wallR', ['lamp', 'lantern', 'sun'], light=True),
          thing('Racket', 'TennisRacket', 'Hang the rackets', 'wallC', ['tennis', 'badminton', 'tennis']), thing('Ball', 'PilatesBall', 'Bring a gym ball', 'frontC', ['basketball', 'ball', 'baseball'])],
         'Roll up the old mats')
    room('LibraryRoom', 20, ['panels', 'wide', 'stripes'], ['herring', 'carpet', 'planks'], 'boards', ['box', 'box', 'scroll'],
         [thing('Shelves', 'Library2', 'Fill the shelves', 'wallL', ['books']), thing('Armchair', 'Armchair', 'Bring a reading chair', 'backR', ['armchair', 'sofa', 'chair']),
          thing('Globe', 'Globe', 'Place a globe', 'frontL', ['globe', 'compass', 'map']), thing('Lamp', 'Lamp2', 'Light the reading lamp', 'lowR', ['lamp', 'candle', 'lantern'], light=True),
          thing('Scroll', 'AncientBook', 'Display the old scrolls', 'wallC', ['scroll', 'map', 'books']), thing('Hourglass', 'Clock', 'Set the hourglass', 'wallR', ['hourglass', 'clock', 'hourglass'])],
         'Dust the shelves')
    room('Playground', 90, ['bricks', 'stripes', 'panels'], ['stone', 'carpet', 'checker'], 'grass', ['box', 'ball', 'bucket'],
         [thing('Swing', 'Swing', 'Hang the swing', 'backL', ['carousel', 'kite', 'carousel']), thing('Sandpit', 'Sandpit', 'Fill the sandpit', 'frontR', ['bucket']),
          thing('Slide', 'Climbing', 'Build the climbing frame', 'backR', ['ladder']), thing('Lamp', 'Light', 'Put up a lamp post', 'wallR', ['lamp', 'lantern', 'sun'], light=True),
          thing('Kite', 'Toys', 'Fly a kite', 'wallC', ['kite', 'balloon', 'kite']), thing('Ball', 'Toys', 'Bring the balls', 'frontL', ['ball', 'basketball', 'yoyo'])],
         'Rake the play area')
    room('SPARoom', 170, ['tiles', 'panels', 'wide'], ['stone', 'tiles', 'planks'], 'tiles', ['bucket', 'roll', 'box'],
         [thing('Jacuzzi', 'Jacuzzi', 'Fill the hot tub', 'backL', ['hot_springs', 'bathtub', 'hot_springs']), thing('Robe', 'Bathrobe', 'Hang the robes', 'wallL', ['kimono', 'coat', 'kimono']),
          thing('Bamboo', 'Bamboo', 'Plant the bamboo', 'backR', ['herb', 'palm', 'seedling']), thing('Lamp', 'Light', 'Light the candles', 'lowR', ['candle', 'lamp', 'lantern'], light=True),
          thing('Oils', 'Cosmetics', 'Set out the oils', 'wallC', ['lotion', 'soap', 'bubbles']), thing('Towels', 'Towel2', 'Fold the towels', 'frontC', ['roll', 'sponge', 'soap'])],
         'Drain the old tub')
    room('DressingRoom', 320, ['stripes', 'panels', 'diamonds'], ['carpet', 'herring', 'planks'], 'boards', ['box', 'box', 'bin'],
         [thing('Mirror', 'Mirror2', 'Hang the long mirror', 'wallC', ['mirror']), thing('Dresses', 'Clothes', 'Hang the dresses', 'backL', ['dress', 'kimono', 'coat']),
          thing('Shoes', 'ShoeCabinet', 'Line up the shoes', 'frontL', ['shoe', 'sandal', 'boot']), thing('Lamp', 'Light', 'Fit the mirror lights', 'wallR', ['lamp', 'star', 'lantern'], light=True),
          thing('Bags', 'BagShelf', 'Shelve the bags', 'backR', ['handbag', 'backpack', 'luggage']), thing('Jewels', 'Accessories8', 'Lay out the jewels', 'wallL', ['gem', 'crown', 'ribbon'])],
         'Clear the wardrobe')
    room('Campsite', 80, ['panels', 'stripes', 'wide'], ['stone', 'planks', 'carpet'], 'grass', ['wood', 'rock', 'box'],
         [thing('Tent', 'Tent', 'Pitch the tent', 'backL', ['tent', 'camping', 'tent']), thing('Fire', 'Fire', 'Light the campfire', 'frontC', ['fire'], light=True),
          thing('Canoe', 'Canoe', 'Bring the canoe', 'frontL', ['canoe', 'sailboat', 'canoe']), thing('Lantern', 'Light', 'Hang a lantern', 'wallR', ['lantern', 'candle', 'flashlight']),
          thing('Backpack', 'Backpack', 'Unpack the rucksack', 'backR', ['backpack', 'luggage', 'backpack']), thing('Fishing', 'SeaBoat', 'Set up the fishing rod', 'wallL', ['fishing', 'fish', 'fishing'])],
         'Clear the clearing')
    room('Workshop', 30, ['bricks', 'panels', 'tiles'], ['planks', 'stone', 'tiles'], 'concrete', ['wood', 'box', 'bucket'],
         [thing('Bench', 'WSPWorkbench', 'Build the workbench', 'backL', ['saw', 'hammer', 'saw']), thing('Tools', 'WSPHandTools', 'Hang the tools', 'wallL', ['wrench', 'hammer', 'toolbox']),
          thing('Vice', 'Clamps', 'Bolt on the clamps', 'backR', ['toolbox', 'wrench', 'toolbox']), thing('Lamp', 'WSPLightning', 'Fit a work lamp', 'wallR', ['lamp', 'flashlight', 'lantern'], light=True),
          thing('Magnet', 'WSPStorage', 'Sort the storage', 'wallC', ['magnet', 'battery', 'plug']), thing('Wood', 'Woodrack', 'Stack the timber', 'frontC', ['wood'])],
         'Sweep the sawdust')
    room('ArtStudio', 50, ['panels', 'wide', 'dots'], ['planks', 'herring', 'stone'], 'boards', ['box', 'bucket', 'box'],
         [thing('Easel', 'ARTEasel', 'Set up the easel', 'backL', ['palette', 'paintbrush', 'palette']), thing('Paintings', 'ARTPaintings', 'Hang the canvases', 'wallL', ['painting']),
          thing('Statue', 'ARTHumanTorso', 'Place the bust', 'backR', ['statue', 'amphora', 'statue']), thing('Lamp', 'ARTStudioLighting', 'Fit the studio light', 'wallR', ['lamp', 'sun', 'lantern'], light=True),
          thing('Crayons', 'ARTBrushesCan', 'Fill the brush jar', 'frontC', ['crayon', 'pencil', 'paintbrush']), thing('Shelf', 'ARTShelf', 'Stock the art shelf', 'wallC', ['scissors', 'thread', 'crayon'])],
         'Scrape off the old paint')
    room('PetRoom', 120, ['dots', 'stripes', 'wide'], ['carpet', 'planks', 'tiles'], 'boards', ['box', 'ball', 'bin'],
         [thing('Dog', 'PTRPetsNook', 'Make a dog bed', 'frontL', ['dog']), thing('Cat', 'PTRCatsClimber', 'Build a cat tower', 'backL', ['cat']),
          thing('Fish', 'PTRAquarium', 'Fill the aquarium', 'wallC', ['fish', 'turtle', 'fish']), thing('Lamp', 'PTRLighting', 'Hang a lamp', 'wallR', ['lamp', 'lantern', 'candle'], light=True),
          thing('Bird', 'PTRBirdsCage', 'Hang the birdcage', 'wallL', ['bird', 'parrot', 'bird']), thing('Hamster', 'PTRAnimalEnclosures', 'Set up the hutch', 'backR', ['rabbit', 'hamster', 'lizard'])],
         'Clean the old cages')
    room('Observatory', 240, ['dots', 'panels', 'wide'], ['stone', 'carpet', 'herring'], 'concrete', ['box', 'box', 'scroll'],
         [thing('Telescope', 'OBSProfessionalTelescope', 'Mount the telescope', 'backL', ['telescope']), thing('Map', 'OBSMilkyWayMap', 'Hang the star map', 'wallC', ['milky_way', 'map', 'milky_way']),
          thing('Globe', 'OBSMoonGlobe', 'Place the moon globe', 'backR', ['moon', 'globe', 'moon']), thing('Lamp', 'OBSLamp', 'Fit a red lamp', 'lowR', ['lamp', 'lantern', 'candle'], light=True),
          thing('Satellite', 'OBSSolarSystemModel', 'Hang the satellite', 'wallL', ['satellite', 'sun', 'satellite']), thing('Laptop', 'OBSLaptop', 'Set up the laptop', 'frontC', ['laptop', 'computer', 'laptop'])],
         'Open the dome')
    room('HomeOffice', 200, ['panels', 'stripes', 'bricks'], ['carpet', 'herring', 'planks'], 'boards', ['box', 'box', 'bin'],
         [thing('Desk', 'Desk', 'Set up the desk', 'backL', ['computer', 'laptop', 'computer']), thing('Chair', 'OfficeChair', 'Bring a desk chair', 'frontL', ['chair', 'armchair', 'chair2']),
          thing('Board', 'PinBoard', 'Pin up the notes', 'wallL', ['map', 'scroll', 'painting']), thing('Lamp', 'Lamp1', 'Set a desk lamp', 'lowR', ['lamp', 'candle', 'lantern'], light=True),
          thing('Phone', 'Accessories2', 'Plug in the phone', 'backR', ['telephone', 'radio', 'telephone']), thing('Plant', 'Pot2', 'Place a plant', 'frontR', ['plant', 'cactus', 'herb'])],
         'Shred the old files')
    room('PlanterRoom', 75, ['tiles', 'stripes', 'panels'], ['stone', 'planks', 'tiles'], 'concrete', ['bucket', 'box', 'rock'],
         [thing('Tree', 'Tree', 'Plant a tree', 'backL', ['tree', 'pine', 'palm']), thing('Pots', 'PotUnit', 'Fill the pots', 'frontL', ['plant', 'cactus', 'herb']),
          thing('Sunflower', 'Planters', 'Sow sunflowers', 'backR', ['sunflower', 'tulip' if False else 'flowers', 'rose']), thing('Lamp', 'Light', 'Hang a grow light', 'wallR', ['sun', 'lamp', 'lantern'], light=True),
          thing('Hanging', 'Creeper', 'Hang the creepers', 'wallL', ['herb', 'shamrock', 'seedling']), thing('Can', 'Gardening', 'Fill the watering can', 'frontR', ['bucket'])],
         'Sweep out the soil')
    room('CraftRoom', 345, ['dots', 'diamonds', 'stripes'], ['planks', 'carpet', 'checker'], 'boards', ['box', 'box', 'bin'],
         [thing('Sewing', 'Desk', 'Set up the sewing table', 'backL', ['thread', 'sewing', 'yarn']), thing('Yarn', 'Basket', 'Fill the sewing basket', 'frontL', ['basket', 'thread', 'sewing']),
          thing('Scissors', 'Organizer', 'Hang the scissors', 'wallL', ['scissors', 'ribbon', 'scissors']), thing('Lamp', 'Lamp1', 'Hang a lamp', 'wallR', ['lamp', 'lantern', 'candle'], light=True),
          thing('Ribbons', 'WallDecor', 'Hang the ribbons', 'wallC', ['ribbon', 'gift', 'balloon']), thing('Box', 'Organizer2', 'Sort the craft box', 'backR', ['gift', 'puzzle', 'crayon'])],
         'Untangle the thread')
    room('PhotographyStudio', 220, ['panels', 'wide', 'bricks'], ['herring', 'stone', 'carpet'], 'concrete', ['box', 'box', 'film'],
         [thing('Camera', 'Camera', 'Set up the camera', 'backL', ['camera', 'film', 'camera']), thing('Light', 'Light', 'Set up the soft box', 'backR', ['lamp', 'sun', 'lamp'], light=True),
          thing('Prints', 'Pictures', 'Hang the prints', 'wallL', ['painting']), thing('Flash', 'Lamp2', 'Mount the flash', 'wallR', ['flashlight', 'lantern', 'flashlight']),
          thing('Backdrop', 'WallDecor', 'Hang the backdrop art', 'wallC', ['mirror_ball', 'star', 'balloon']), thing('Stool', 'Stool1', 'Bring a stool', 'frontC', ['chair2', 'armchair', 'chair'])],
         'Clear out the dark room')
    room('RooftopLounge', 260, ['bricks', 'panels', 'wide'], ['planks', 'stone', 'tiles'], 'concrete', ['box', 'bucket', 'wood'],
         [thing('Sofa', 'Sofa1', 'Bring an outdoor sofa', 'backL', ['sofa']), thing('Bar', 'BarUnit', 'Stock the bar', 'backR', ['cocktail', 'champagne', 'beer']),
          thing('Plants', 'Planters', 'Line the planters', 'frontR', ['palm', 'plant', 'cactus']), thing('Lamp', 'Light', 'String the fairy lights', 'wallR', ['lantern', 'star', 'lamp'], light=True),
          thing('Moon', 'Telescope', 'Set up a telescope', 'frontL', ['telescope']), thing('Sign', 'Neonlight', 'Hang a neon sign', 'wallL', ['star', 'moon', 'mirror_ball'])],
         'Sweep the roof')
    room('MusicNook', 285, ['panels', 'dots', 'stripes'], ['carpet', 'herring', 'planks'], 'boards', ['box', 'box', 'bin'],
         [thing('Violin', 'Keytar', 'Hang the violin', 'wallL', ['violin', 'guitar', 'violin']), thing('Speaker', 'Jukebox', 'Set up the jukebox', 'backL', ['radio', 'speaker', 'radio']),
          thing('Headphones', 'Stereo', 'Hang the headphones', 'wallC', ['headphone', 'microphone', 'headphone']), thing('Lamp', 'Lamp1', 'Hang a lamp', 'wallR', ['lamp', 'lantern', 'candle'], light=True),
          thing('Chair', 'Pouf', 'Bring a pouf', 'frontC', ['armchair', 'chair', 'chair2']), thing('Records', 'MusicTrophies', 'Frame the records', 'backR', ['trophy', 'gem', 'trophy'])],
         'Clear out the broken records')
    room('RecreationRoom', 160, ['wide', 'diamonds', 'panels'], ['carpet', 'checker', 'herring'], 'boards', ['box', 'ball', 'bin'],
         [thing('Table', 'Billard', 'Set up the ping-pong table', 'backC', ['tennis', 'badminton', 'billiard']), thing('Games', 'Toys', 'Stack the board games', 'backL', ['chess', 'die', 'puzzle']),
          thing('Bowling', 'Toys', 'Set up the bowling', 'frontR', ['bowling']), thing('Lamp', 'Light', 'Hang a lamp', 'wallR', ['lamp', 'lantern', 'star'], light=True),
          thing('Trophy', 'Showcase', 'Fill the trophy shelf', 'wallL', ['trophy', 'crown', 'trophy']), thing('Cards', 'Accessories3', 'Shuffle the cards', 'frontL', ['joker', 'die', 'chess'])],
         'Clear out the old games')
    return R

JUNK = {'box': None, 'bucket': 'bucket', 'bin': 'bin', 'wood': 'wood', 'roll': 'roll', 'ball': 'ball', 'rock': 'rock', 'scroll': 'scroll', 'film': 'film'}
JUNK_SPOTS = [(-2.3, -4.6), (1.9, -4.9), (-0.6, -3.3), (2.55, -3.1), (-2.65, -2.9), (0.9, -5.0)]

def old_wall(key, hue, rng):
    base = hsl(hue, 0.2 + rng.uniform(0, 0.1), rng.uniform(0.55, 0.68))
    peel = hsl(hue, 0.18, 0.46)
    kids = []
    for i in range(rng.randint(3, 5)):
        kids.append(rect('%sPeel%d' % (key, i), rng.uniform(-4, 4), rng.uniform(-4.5, 3.5), rng.uniform(0.7, 1.6), rng.uniform(0.4, 1.0), peel, 1, shape='circle'))
    for i in range(rng.randint(1, 3)):
        kids.append(rect('%sCrack%d' % (key, i), rng.uniform(-4, 4), rng.uniform(-3.5, 2.5), 0.06, rng.uniform(0.8, 1.8), hsl(hue, 0.1, 0.35), 1, rot=rng.uniform(-35, 35)))
    kids.append(rect('%sStain' % key, rng.uniform(-3, 3), rng.uniform(-4.6, -3.6), rng.uniform(1.6, 2.6), rng.uniform(0.6, 1.0), hsl(hue + 20, 0.2, 0.45, 0x70), 1, shape='circle'))
    return {'name': 'OldWall', 'shape': 'rect', 'pos': [0, 2.5], 'size': [10, 10], 'color': base, 'order': 0, 'children': kids}

def old_floor(key, kind, hue, rng):
    kids = []
    if kind == 'boards':
        c = [hsl(25 + rng.uniform(-6, 6), 0.35, 0.30), hsl(25 + rng.uniform(-6, 6), 0.32, 0.24)]
        for i in range(6):
            kids.append(rect('%sOldBoard%d' % (key, i), 0, -2.083 + i * 0.833, 10, 0.767, c[i % 2], 2))
        kids.append(rect('%sHole' % key, rng.uniform(-2, 2.5), rng.uniform(-1.5, 0.5), 1.0, 0.5, '#3E2723', 2, shape='circle'))
        base = c[0]
    elif kind == 'tiles':
        base = hsl(hue, 0.08, 0.55)
        for i in range(rng.randint(4, 6)):
            kids.append(rect('%sBroken%d' % (key, i), rng.uniform(-4.2, 4.2), rng.uniform(-2, 1.8), 0.8, 0.8, hsl(hue, 0.05, 0.38), 2, rot=rng.uniform(-20, 20)))
    elif kind == 'grass':
        base = hsl(95, 0.25, 0.38)
        for i in range(rng.randint(4, 7)):
            kids.append(rect('%sMud%d' % (key, i), rng.uniform(-4.2, 4.2), rng.uniform(-2, 1.8), rng.uniform(0.8, 1.6), rng.uniform(0.3, 0.6), '#6D4C41', 2, shape='circle'))
    else:
        base = hsl(hue, 0.05, 0.48)
        for i in range(rng.randint(2, 4)):
            kids.append(rect('%sFloorCrack%d' % (key, i), rng.uniform(-4, 4), rng.uniform(-1.8, 1.6), 0.05, rng.uniform(1, 2), '#37474F', 2, rot=rng.uniform(50, 130)))
        kids.append(rect('%sPuddle' % key, rng.uniform(-2.5, 2.5), rng.uniform(-1.5, 1.0), rng.uniform(1.2, 2.0), 0.5, '#546E7A', 2, shape='circle'))
    return {'name': 'OldFloor', 'shape': 'rect', 'pos': [0, -5.0], 'size': [10, 5.0], 'color': base, 'order': 2, 'children': kids}

def junk_group(key, junk, hue, rng):
    kids = []
    spots = JUNK_SPOTS[:]
    rng.shuffle(spots)
    for i, j in enumerate(junk):
        x, y = spots[i]
        if JUNK[j] is None:
            w, h = rng.uniform(1.1, 1.5), rng.uniform(0.9, 1.2)
            kids.append(rect('%sBox%d' % (key, i), x, y, w, h, hsl(30, 0.3, rng.uniform(0.5, 0.62)), 0, outline='#6D4C41'))
            kids.append(rect('%sBoxTape%d' % (key, i), x, y + h / 2 - 0.08, w, 0.14, '#D7CCC8', 0))
        else:
            kids.append(pic('%sJunk%d' % (key, i), 'room/' + JUNK[j], x, y, 1.1, 1.1, 0, '#B0A8A0'))
    return {'name': 'Junk', 'pos': [0, 0], 'children': kids}

def lights_for(names):
    return [{'kind': 'source', 'type': 'CampFire', 'interval': 1.4, 'loop': -1, 'emission': 0.5, 'emitOnShow': True},
            {'kind': 'receiver', 'type': 'CampFire', 'targets': names}]

def picture_object(oid, kind, slot, pictures, light_hue, light, squash, order, xy=None, size=None):
    x, y, w, h = SLOTS[slot]
    if xy: x, y = xy
    if size: w, h = size
    assert fits(x, y, w, h), (oid, slot)
    vs = []
    glows = []
    for i in range(3):
        picture = pictures[i % len(pictures)]
        tint = TINTS[i] if len(set(pictures)) < 3 else '#FFFFFF'
        nodes = []
        letter = 'ABC'[i]
        if light:
            g = '%sGlow%s' % (oid, letter)
            glows.append(g)
            nodes.append(rect(g, 0, 0, min(w * 1.6, 2.6), min(h * 1.6, 2.6), hsl(light_hue + i * 15, 0.9, 0.75, 0x50), order - 1, shape='circle'))
        if picture in TABLETOP and slot.startswith(('back', 'front')):
            wood = ['#8D6E63', '#A1887F', '#6D4C41'][i]
            nodes.append(rect('%sTable%s' % (oid, letter), 0, -h * 0.12, w * 1.0, 0.16, wood, order + 1, shape='round', corner=0.05))
            for side in (-1, 1):
                nodes.append(rect('%sLeg%s%d' % (oid, letter, side + 1), side * w * 0.4, -h * 0.12 - (h * 0.38) / 2, 0.12, h * 0.38, wood, order + 1))
            nodes.append(pic('%s%s' % (oid, letter), 'room/' + picture, 0, h * 0.18, w * 0.62, h * 0.62, order + 2, tint))
        else:
            nodes.append(pic('%s%s' % (oid, letter), 'room/' + picture, 0, 0, w, h, order, tint))
        v = {'name': letter, 'nodes': nodes}
        if squash: v['preset'] = 'squash'
        vs.append(v)
    o = {'id': oid, 'type': kind, 'pos': [round(x, 3), round(y, 3)], 'xp': [0, 0.5], 'variations': vs}
    if light:
        o['lights'] = lights_for(glows)
        o['removed'] = ['Dim']
    return o

def wall_object(key, styles, hue, rng):
    vs = []
    for i, st in enumerate(styles):
        h = hue + [0, 35, -40][i]
        c1 = hsl(h, 0.45, 0.80)
        c2 = hsl(h, 0.45, 0.70)
        c3 = hsl(h, 0.35, 0.45)
        if st == 'bricks':
            c1, c2 = hsl(h % 40 + 5, 0.45, 0.55), hsl(h, 0.1, 0.80)
        vs.append({'name': 'ABC'[i], 'nodes': WALLS[st]('Wall' + 'ABC'[i], c1, c2, c3, rng), 'preset': 'packed'})
    return {'id': 'Wallpaper', 'type': 'Wall', 'backdrop': True, 'pos': [0, 2.5], 'xp': [0, -1.5], 'variations': vs, 'removed': ['OldWall'], 'icon': 'room/wallpaper'}

def floor_object(key, styles, hue, rng):
    vs = []
    for i, st in enumerate(styles):
        wood = st in ('planks', 'herring')
        h = [24, 32, 16][i] if wood else [hue, hue + 30, hue - 30][i]
        c1 = hsl(h, 0.45, 0.52 if wood else 0.78)
        c2 = hsl(h, 0.40, 0.38 if wood else 0.55)
        if st == 'carpet': c1, c2 = hsl(hue + 10, 0.40, 0.55), hsl(hue + 10, 0.40, 0.45)
        vs.append({'name': 'ABC'[i], 'nodes': FLOORS[st]('Floor' + 'ABC'[i], c1, c2, rng), 'preset': 'packed'})
    return {'id': 'Floor', 'type': 'Floor1', 'backdrop': True, 'pos': [0, -5.0], 'xp': [0, 1.0], 'variations': vs, 'removed': ['OldFloor']}

def rug_object(hue, at=(0.0, -3.95), size=(4.4, 1.5)):
    vs = []
    for i, (shape, c) in enumerate([('round', hsl(hue + 180, 0.55, 0.55)), ('round', hsl(hue + 20, 0.6, 0.50)), ('circle', hsl(45, 0.7, 0.6))]):
        letter = 'ABC'[i]
        vs.append({'name': letter, 'nodes': [rect('Rug' + letter, 0, 0, size[0], size[1], c, 5, shape=shape),
                                               rect('RugBorder' + letter, 0, 0, size[0] - 0.5, size[1] - 0.45, hsl(hue + 180 + 40 * i, 0.5, 0.78), 6, shape=shape, outline=c, outlineWidth=0.08)]})
    return {'id': 'Rug', 'type': 'Carpet', 'flat': True, 'pos': list(at), 'xp': [0, 0.5], 'variations': vs}

def sort_by_depth(room):
    """Things nearer the viewer (lower on the floor) draw over those farther back; the room's shell stays under them."""
    things = []
    for o in room['objects']:
        if o.get('backdrop') or o.get('flat'): continue
        x, y = o['pos']
        lows = [y + n['pos'][1] - n['size'][1] / 2 for v in o['variations'] for n in v['nodes'] if 'picture' in n or 'shape' in n]
        things.append((min(lows), o))
    removed = {r for o in room['objects'] if not o.get('backdrop') for r in o.get('removed', [])}
    for group in room['background']:
        if group['name'] in removed and 'shape' not in group and 'picture' not in group:
            for n in group.get('children', []):
                things.append((n['pos'][1] - n['size'][1] / 2, n))
    things.sort(key=lambda t: -t[0])
    for rank, (_, t) in enumerate(things):
        base = 20 + rank * 6
        if 'variations' in t:
            for v in t['variations']:
                levels = sorted({n.get('order', 0) for n in v['nodes']})
                for n in v['nodes']:
                    n['order'] = base + min(levels.index(n.get('order', 0)), 5)
        else:
            t['order'] = base

def fix_driveway(path):
    """The shipped first room: its things moved clear of the HUD, its paving part of the ground, its layers by depth."""
    room = json.load(open(path))
    moves = {'Tree': (-2.45, 0.1), 'Lamp': (2.9, -0.9), 'Bench': (-2.3, -4.6), 'Bin': (2.3, -2.2)}
    for o in room['objects']:
        if o['id'] in moves: o['pos'] = list(moves[o['id']])
        if o['id'] == 'Tree':
            for v in o['variations']:
                for n in v['nodes']:
                    if 'picture' in n: n['size'] = [2.1, 2.1]
        if o['id'] == 'Driveway': o['backdrop'] = True
    spots = {'TrashBag1': (2.1, -1.9), 'TrashBag2': (3.0, -2.3), 'Weed1': (-3.1, -2.4), 'Weed2': (-2.7, -2.6), 'Weed3': (3.0, -3.6),
             'Weed4': (2.2, -5.3), 'Can': (-1.9, -5.5)}
    for b in room['background']:
        for n in b.get('children', []):
            if n['name'] in spots: n['pos'] = list(spots[n['name']])
    sort_by_depth(room)
    with open(path, 'w') as f:
        json.dump(room, f, indent=1)
        f.write('\n')

def finish_box_tapes(room):
    junk = next((b for b in room['background'] if b['name'] == 'Junk'), None)
    if not junk: return
    kids = junk['children']
    for n in kids:
        if 'BoxTape' in n['name']:
            box = next(k for k in kids if k['name'] == n['name'].replace('BoxTape', 'Box'))
            n['order'] = box['order'] + 1

def dim():
    return {'name': 'Dim', 'shape': 'rect', 'pos': [0, 0], 'size': [10, 15], 'color': '#1A102038', 'order': 95}

def skirting(hue):
    return rect('Skirting', 0, -2.45, 10, 0.3, hsl(hue, 0.2, 0.28), 3)

def tidy_object(key, result):
    x, y, w, h = SLOTS[result[1]]
    y = y - h / 2 + 0.5
    return {'id': 'Tidy', 'type': 'Cleanup', 'order': -1, 'pos': [0, 0], 'xp': [0, 0.5], 'notEditable': True, 'icon': 'room/broom',
            'variations': [{'name': 'A', 'nodes': [pic('TidyResult', 'room/' + result[0], x, y, 0.9, 0.9, 20)]}], 'removed': ['Junk']}

def make_room(key, name, spec, rng):
    hue = spec['hue']
    room = {'key': key, 'name': name, 'background': [old_wall(key, hue, rng), skirting(hue), old_floor(key, spec['oldfloor'], hue, rng),
                                                      junk_group(key, spec['junk'], hue, rng), dim()], 'objects': []}
    objs = []
    objs.append(wall_object(key, spec['walls'], hue, rng))
    objs.append(floor_object(key, spec['floors'], hue, rng))
    used_slots = set()
    for t in spec['things']:
        objs.append(picture_object(t['id'], t['kind'], t['slot'], t['pictures'], spec['light_hue'], t['light'], t['squash'], 30))
        used_slots.add(t['slot'])
    free = [s for s in ('frontC', 'frontL', 'frontR', 'backR', 'backL') if s not in used_slots]
    objs.append(tidy_object(key, ('basket', free[0])))
    room['objects'] = objs
    return room

def tasks_for(key, spec, costs):
    things = spec['things']
    walls, floors = spec['walls'], spec['floors']
    # First the room's own clearing and its first thing, then its shell, then the rest.
    order = [('Tidy', spec['first']), (things[0]['id'], things[0]['task']), ('Wallpaper', WALL_TASK[walls[0]]),
             ('Floor', FLOOR_TASK[floors[0]])] + [(t['id'], t['task']) for t in things[1:]]
    rows = []
    for no, (oid, title) in enumerate(order):
        star, xp, pre = costs[no]
        rows.append({'Episode': key, 'No': no, 'Id': oid, 'Name': title, 'IsPrerequisite': pre, 'StarRequired': star, 'XPGained': xp})
    return rows

def reveal_groups(room, order_ids):
    for o in room['objects']:
        if o['id'] == 'Tidy': continue
        o['order'] = order_ids.index(o['id']) // 2 if o['id'] in order_ids else 0

def main():
    built = json.load(open(os.path.join(REPO, 'src/Game/Content/catalog.json')))
    names = {}
    for line in open(os.path.join(REPO, 'src/Game/home/content/EpisodeLoader.cs')):
        line = line.strip()
        if line.startswith('("') and line.endswith('),'):
            parts = [p.strip().strip('"') for p in line[1:-2].split(',')]
            names[parts[0]] = (parts[1], parts[2])
    table = json.load(open(TASKS[0]))
    by_room = {}
    for r in table: by_room.setdefault(r['Episode'], []).append(r)
    specs = default_rooms()
    specs.update(custom_rooms())
    out_rows = []
    for key, (name, group) in names.items():
        if key == 'SamsDriveway':
            out_rows += sorted(by_room[key], key=lambda r: r['No'])
            continue
        spec = specs[key]
        rng = random.Random(key)
        costs = [(r['StarRequired'], r['XPGained'], r['IsPrerequisite']) for r in sorted(by_room[key], key=lambda r: r['No'])]
        if 'build' in spec:
            room, rows = spec['build'](key, name, rng, costs)
        else:
            room = make_room(key, name, spec, rng)
            rows = tasks_for(key, spec, costs)
        reveal_groups(room, [r['Id'] for r in rows])
        sort_by_depth(room)
        finish_box_tapes(room)
        path = os.path.join(ROOMS, group + '.json')
        with open(path, 'w') as f:
            json.dump(room, f, separators=(',', ':'))
            f.write('\n')
        out_rows += rows
    fix_driveway(os.path.join(REPO, 'src/Game/Content/rooms/SamsDriveway.json'))
    # Each table keeps its own rows of the first two rooms (the first-time versions differ there); the rest are new.
    mine = {}
    for r in out_rows: mine.setdefault(r['Episode'], []).append(r)
    for path in TASKS:
        kept = json.load(open(path))
        rows = []
        for key in names:
            rows += [r for r in kept if r['Episode'] == key] if key in ('SamsDriveway', 'Hall') else mine[key]
        with open(path, 'w') as f:
            json.dump(rows, f, indent=1)
            f.write('\n')

# ---------- the hand-made rooms ----------
def custom_rooms():
    return {'Hall': {'build': build_hall}, 'LivingRoom': {'build': build_living_room}}

def build_hall(key, name, rng, costs):
    hue = 340
    room = {'key': key, 'name': name, 'background': [old_wall(key, 35, rng), skirting(20), old_floor(key, 'boards', 30, rng),
                                                      junk_group(key, ['box', 'box', 'bucket', 'broom' if False else 'bin'], 30, rng), dim()], 'objects': []}
    objs = [wall_object(key, ['stripes', 'wide', 'dots'], hue, rng), floor_object(key, ['planks', 'checker', 'carpet'], 210, rng)]
    objs[1]['variations'][1]['nodes'] = floor_checker('FloorB', '#ECEFF1', '#546E7A')
    objs.append(picture_object('Door', 'Doors', 'backC', ['door'], 45, False, False, 30, xy=(0, -0.7), size=(2.3, 3.4)))
    objs.append(picture_object('Mirror', 'Mirror', 'wallR', ['mirror'], 45, False, False, 30, xy=(2.45, 0.7), size=(1.4, 2.0)))
    objs.append(picture_object('Clock', 'Clock', 'wallC', ['clock'], 45, False, False, 30, xy=(0, 1.8), size=(1.1, 1.1)))
    lamp = picture_object('Lamp', 'Lamp1', 'lowL', ['lamp', 'lantern', 'candle'], 48, True, False, 30, xy=(-2.45, -0.55), size=(0.9, 0.9))
    objs.append(lamp)
    objs.append(picture_object('Plant', 'Pot1', 'backL', ['plant', 'flowers', 'bouquet'], 45, False, True, 30, xy=(-2.55, -3.0), size=(1.7, 1.7)))
    objs.append(picture_object('UmbrellaStand', 'UmbrellaStand', 'backR', ['umbrella', 'beach', 'umbrella'], 45, False, False, 30, xy=(2.6, -3.0), size=(1.6, 1.6)))
    objs.append(rug_object(hue, at=(0.0, -4.1), size=(4.0, 1.4)))
    objs.append(picture_object('Painting', 'Pictures', 'wallL', ['painting'], 45, False, False, 30, xy=(-2.45, 1.2), size=(1.8, 1.5)))
    objs.append(tidy_object(key, ('basket', 'frontL')))
    objs[-1]['variations'][0]['nodes'][0]['pos'] = [-2.6, -5.0]
    room['objects'] = objs
    # The hall's rows stay as they are: the first-time tutorial leads through them.
    rows = [('Floor', 'Lay the floor'), ('Wallpaper', 'Paper the walls'), ('Tidy', 'Tidy up'), ('Door', 'Fit a door'), ('Mirror', 'Hang a mirror'),
            ('Clock', 'Hang a clock'), ('Lamp', 'Hang a lamp'), ('Plant', 'Place a plant'), ('UmbrellaStand', 'Add an umbrella stand'), ('Rug', 'Lay a rug'),
            ('Painting', 'Hang a painting')]
    return room, [{'Episode': key, 'No': i, 'Id': oid, 'Name': t, 'IsPrerequisite': costs[i][2], 'StarRequired': costs[i][0], 'XPGained': costs[i][1]}
                  for i, (oid, t) in enumerate(rows)]

def build_living_room(key, name, rng, costs):
    hue = 28
    room = {'key': key, 'name': name, 'background': [old_wall(key, 200, rng), skirting(25), old_floor(key, 'concrete', 210, rng),
                                                      junk_group(key, ['box', 'box', 'box', 'roll', 'bin'], 30, rng), dim()], 'objects': []}
    objs = [wall_object(key, ['panels', 'diamonds', 'wide'], hue, rng), floor_object(key, ['herring', 'planks', 'carpet'], 15, rng)]
    window = picture_object('Window', 'Curtain', 'wallC', ['window'], 45, False, False, 30, xy=(0, 1.15), size=(2.4, 2.4))
    # Curtains beside the window: the window's looks differ by their colour.
    for i, v in enumerate(window['variations']):
        c = ['#C62828', '#2E7D32', '#F9A825'][i]
        for side in (-1, 1):
            v['nodes'].append(rect('Curtain%s%d' % ('ABC'[i], side + 1), side * 1.35, 0, 0.45, 2.5, c, 31, shape='round', corner=0.2))
        v['nodes'].append(rect('Pelmet' + 'ABC'[i], 0, 1.22, 3.2, 0.22, c, 32, shape='round', corner=0.08))
    objs.append(window)
    fire = {'id': 'Fireplace', 'type': 'Fireplace', 'pos': [0.0, -1.55], 'xp': [0, 0.5], 'removed': ['Dim'], 'variations': []}
    glows = []
    for i, (stone, inner) in enumerate([('#8D6E63', '#3E2723'), ('#ECEFF1', '#37474F'), ('#B71C1C', '#212121')]):
        L = 'ABC'[i]
        glows.append('FireGlow' + L)
        nodes = [rect('FireGlow' + L, 0, -0.2, 2.6, 2.2, '#FFB74D50', 29, shape='circle'),
                 rect('Hearth' + L, 0, 0, 2.6, 1.9, stone, 30, outline='#4E342E', outlineWidth=0.05),
                 rect('Mantel' + L, 0, 0.98, 3.0, 0.22, stone, 31, outline='#4E342E', outlineWidth=0.04),
                 rect('Opening' + L, 0, -0.25, 1.5, 1.1, inner, 31, shape='round', corner=0.3),
                 pic('Flame' + L, 'room/fire', 0, -0.3, 0.9, 0.9, 32)]
        anims = [{'kind': 'scale', 'time': 0.25, 'ease': 'OutBack'},
                 {'kind': 'boinkOther', 'target': 'Flame' + L, 'delay': 0.25, 'start': [0.6, 1.3], 'middle': [1.15, 0.9], 'end': [1, 1]},
                 {'kind': 'fadeOther', 'target': 'FireGlow' + L, 'from': 0, 'to': 0.31, 'time': 0.6, 'delay': 0.2},
                 {'kind': 'particle', 'effect': 'TaskComplete', 'delay': 0.3, 'release': 1.0, 'at': [0, -0.3], 'scale': [0.6, 0.6]},
                 {'kind': 'boink', 'type': 'Select'},
                 {'kind': 'rotateOther', 'target': 'Flame' + L, 'type': 'Select', 'from': -12, 'to': 0, 'time': 0.3}]
        fire['variations'].append({'name': L, 'nodes': nodes, 'anims': anims})
    fire['lights'] = lights_for(glows)
    objs.append(fire)
    sofa = picture_object('Sofa', 'Sofa1', 'frontL', ['sofa'], 45, False, False, 30, xy=(-1.85, -4.35), size=(3.1, 2.7))
    for i, v in enumerate(sofa['variations']):
        v['preset'] = 'squash'
    objs.append(sofa)
    arm = picture_object('Armchair', 'Armchair', 'frontR', ['armchair', 'chair', 'armchair'], 45, False, False, 30, xy=(2.55, -4.55), size=(1.8, 1.8))
    objs.append(arm)
    tv = picture_object('Television', 'TV', 'backR', ['television', 'radio', 'computer'], 45, False, False, 30, xy=(2.6, -2.55), size=(1.6, 1.6))
    for v in tv['variations']:
        v['anims'] = [{'kind': 'scaleOther', 'target': v['nodes'][0]['name'], 'time': 0.25, 'ease': 'OutBack'},
                      {'kind': 'moveWorldOther', 'target': v['nodes'][0]['name'], 'from': [0, 0.5], 'time': 0.25, 'delay': 0.1},
                      {'kind': 'triggerV2', 'trigger': 'Pop', 'duration': 0.3, 'delay': 0.35, 'type': 'Select'}]
    objs.append(tv)
    books = picture_object('Books', 'Library1', 'wallL', ['books'], 45, False, False, 30, xy=(-2.45, 1.05), size=(1.5, 1.5))
    for v in books['variations']:
        v['nodes'].insert(0, rect('Shelf' + v['name'], 0, -0.8, 1.9, 0.14, '#6D4C41', 30))
        v['anims'] = [{'kind': 'moveOther', 'target': v['nodes'][1]['name'], 'from': [0, 0.6], 'time': 0.3, 'ease': 'OutBounce'},
                      {'kind': 'fade', 'time': 0.3},
                      {'kind': 'trigger', 'trigger': 'Pop', 'time': 0.3, 'type': 'Select'}]
    objs.append(books)
    plant = picture_object('Plant', 'Pot2', 'backL', ['plant', 'cactus', 'palm'], 45, False, False, 30, xy=(-2.75, -2.45), size=(1.3, 1.3))
    for v in plant['variations']:
        v['anims'] = [{'kind': 'rotation', 'axes': 'z', 'start': [0, 0, -20], 'end': [0, 0, 0], 'time': 0.3},
                      {'kind': 'setactive', 'delay': 0.05},
                      {'kind': 'move', 'from': [0, 0.4], 'time': 0.25},
                      {'kind': 'rotate', 'type': 'Select', 'from': 8, 'to': 0, 'time': 0.2},
                      {'kind': 'scale', 'type': 'Edit', 'time': 0.2}]
        # The shader fade and the rotation act on the picture node itself.
        v['nodes'][0]['anims'] = [{'kind': 'fadeShader', 'fromColor': '#FFFFFF00', 'toColor': '#FFFFFFFF', 'time': 0.3}]
    objs.append(plant)
    painting = picture_object('Painting', 'Pictures', 'wallR', ['painting'], 45, False, False, 30, xy=(2.45, 1.15), size=(1.7, 1.4))
    objs.append(painting)
    objs.append(tidy_object(key, ('basket', 'frontC')))
    objs[-1]['variations'][0]['nodes'][0]['pos'] = [0.3, -5.3]
    room['objects'] = objs
    rows = [('Tidy', 'Carry out the boxes'), ('Window', 'Hang the curtains'), ('Fireplace', 'Light the fireplace'), ('Wallpaper', 'Panel the walls'),
            ('Floor', 'Lay a parquet'), ('Sofa', 'Bring in a sofa'), ('Armchair', 'Add an armchair'), ('Television', 'Set up the television'),
            ('Books', 'Fill the shelf'), ('Plant', 'Place a plant'), ('Painting', 'Hang a painting')]
    return room, [{'Episode': key, 'No': i, 'Id': oid, 'Name': t, 'IsPrerequisite': costs[i][2], 'StarRequired': costs[i][0], 'XPGained': costs[i][1]}
                  for i, (oid, t) in enumerate(rows)]

if __name__ == '__main__':
    main()
